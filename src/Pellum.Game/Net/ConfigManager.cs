using System.Text.Json;
using Pellum.Engine.Assets;
using Pellum.Wire;

namespace Pellum;

/// <summary>
/// Every value not compiled into the game, read directly by the other managers. Made on first use: the
/// constructor sets the defaults below and then reads the packaged configuration; <see cref="CheckWithServer"/>
/// lays the cached and then the fresh remote settings over them.
/// </summary>
public sealed partial class ConfigManager : Singleton<ConfigManager>
{
    /// <summary>The application's package identifier; the key of the game's own enciphered files comes from it.</summary>
    public const string PackageIdentifier = "com.pellum.triple";

    public const string ConfigPath = "Config/" + "config_a";

    /// <summary>Storage key of the last remote settings that applied.</summary>
    public const string LocalSettingsKey = "config_local";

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

    /// <summary>Lower-case country → lifetime value.</summary>
    public Dictionary<string, double> AfInitNeedLtv = new();

    /// <summary>Lower-case country → count.</summary>
    public Dictionary<string, int> SpecialAfInitNeed = new();

    /// <summary>Lower-case country codes.</summary>
    public List<string> NoAfInitCountry = new();

    /// <summary>Upper-case country → one-time cash bonus in local currency (filled from the key "rp").</summary>
    public Dictionary<string, double> rp2 = new();

    /// <summary>Upper-case country → three draw amounts in local currency (filled from the key "rp2").</summary>
    public Dictionary<string, List<double>> rp = new();

    /// <summary>A constant feature switch: nothing sets it.</summary>
    public bool Quee = true;

    public BasicConfig basic = new();
    public DataEyeConfig dataEye = new();
    public MaxConfig max = new();
    public AppsflyerConfig appsflyer = new();
    public IapConfig iapConfig = new();

    /// <summary>Reads the packaged configuration shipped with the game.</summary>
    public ConfigManager() : this(ResourceUtil.Load<TextAsset>(ConfigPath)?.Text)
    {
    }

    /// <summary>Reads <paramref name="packagedText"/> as the packaged configuration (null: the file is missing).</summary>
    internal ConfigManager(string? packagedText)
    {
        LoadPackaged(packagedText);
        if (ServerBase is { } serverBase) UseServer(serverBase);
    }

    /// <summary>
    /// A base address of the game server that replaces the packaged one in every server address (a local
    /// server on another port, a test server). Set by the host before the configuration is first used.
    /// </summary>
    public static string? ServerBase { get; set; }

    /// <summary>The packaged configuration as deciphered, or "" when it was not read.</summary>
    public string ConfigText { get; private set; } = "";

    /// <summary>The packaged configuration's JSON, when it was read.</summary>
    public JsonElement? ConfigJson { get; private set; }

    /// <summary>The packaged configuration was found, deciphered and parsed.</summary>
    public bool HasConfig { get; private set; }

    /// <summary>The device-key cipher, reading: Base64 in, text out; null (logged) when it does not decipher.</summary>
    public static string? Decipher(string content)
    {
        if (DeviceKeyObfuscation.TryDecipher(content, PackageIdentifier, out var plain)) return plain;
        LogUtil.Err($"ConfigManager: a text of {content.Length} characters does not decipher with the device key");
        return null;
    }

    /// <summary>The device-key cipher, writing: text in, Base64 out.</summary>
    public static string Encrypt(string content) => DeviceKeyObfuscation.Encipher(content, PackageIdentifier);

    /// <summary>
    /// The remote-settings cipher: Base64 in, text out with the filler of its last block kept; null (logged)
    /// for a key that is not 16, 24 or 32 bytes, or data that is not Base64 in whole blocks.
    /// </summary>
    public static string? Decrypt(string text, string key)
    {
        if (SettingsObfuscation.TryDecipher(text, key, out var plain)) return plain;
        LogUtil.Err($"ConfigManager: the remote settings do not decipher (data of {text.Length} characters, "
                    + $"key of {key.Length} characters)");
        return null;
    }

    private void UseServer(string serverBase)
    {
        dataEye.jsonUrl = ServerAddress.Rebase(dataEye.jsonUrl, serverBase);
        var iap = iapConfig;
        iap.PostRedeemUrl = ServerAddress.Rebase(iap.PostRedeemUrl, serverBase);
        iap.PostRedeem2Url = ServerAddress.Rebase(iap.PostRedeem2Url, serverBase);
        iap.PostRedeem3Url = ServerAddress.Rebase(iap.PostRedeem3Url, serverBase);
        iap.GetRedeemInfoUrl = ServerAddress.Rebase(iap.GetRedeemInfoUrl, serverBase);
        iap.PostDrawPreUrl = ServerAddress.Rebase(iap.PostDrawPreUrl, serverBase);
        iap.GetDrawUrl = ServerAddress.Rebase(iap.GetDrawUrl, serverBase);
        iap.PostAddEventScoreUrl = ServerAddress.Rebase(iap.PostAddEventScoreUrl, serverBase);
        iap.PostReceiveEventGoldUrl = ServerAddress.Rebase(iap.PostReceiveEventGoldUrl, serverBase);
        iap.GetEventRankUrl = ServerAddress.Rebase(iap.GetEventRankUrl, serverBase);
        LogUtil.Log($"ConfigManager: the game server is {serverBase}");
    }
}
