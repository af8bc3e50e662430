namespace Pellum;

/// <summary>
/// Every value not compiled into the game, read directly by the other managers. The constructor sets the
/// defaults below; filling them from the packaged configuration and the remote settings comes with the
/// configuration loader, which keeps these fields and their names.
/// </summary>
public sealed class ConfigManager : Singleton<ConfigManager>
{
    public int BeginTypeNum = 12;
    public int AddTypeNum = 8;

    /// <summary>Cap of one payout, in cash units of the player record.</summary>
    public int MaxRedeem = 50000;

    public int ShowIvGameTimes = 5;

    /// <summary>Seconds.</summary>
    public int AfterIvCd = 30;

    /// <summary>Seconds.</summary>
    public int AfterRvCd = 30;

    public int OpenBidding = 5;
    public int AfNeedPlayTime = 8;
    public int AfInitOP = 0;
    public int AfInitNeedAd = 1;
    public int AfInitNeedLtvHour = 48;
    public Dictionary<string, double> AfInitNeedLtv = new();
    public Dictionary<string, int> SpecialAfInitNeed = new();
    public List<string> NoAfInitCountry = new();

    /// <summary>Upper-case country → one-time cash bonus in local currency (filled from the key "rp").</summary>
    public Dictionary<string, double> rp2 = new();

    /// <summary>Upper-case country → three amounts (filled from the key "rp2").</summary>
    public Dictionary<string, List<double>> rp = new();

    /// <summary>A constant feature switch: nothing sets it.</summary>
    public bool Quee = true;

    public BasicConfig basic = new();
    public DataEyeConfig dataEye = new();
    public MaxConfig max = new();
    public AppsflyerConfig appsflyer = new();
    public IapConfig iapConfig = new();
}
