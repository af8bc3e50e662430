namespace Pellum.Server.Configuration;

/// <summary>
/// What the server shares with the game's packaged configuration: the product id, the package name, the two
/// public keys, and the amounts the game shows. The defaults are those of the packaged configuration.
/// </summary>
public sealed class GameOptions
{
    public const string Section = "Game";

    public string ProductId { get; set; } = "pellum";

    public string PackageName { get; set; } = "com.pellum.triple";

    /// <summary>Key of the remote-settings answer ("info_pkey" of the game). Public: every copy holds it.</summary>
    public string InfoPKey { get; set; } = "pellum-settings1";

    /// <summary>Key of the request and answer payloads ("post_pkey" of the game). Public: every copy holds it.</summary>
    public string PostPKey { get; set; } = "pellum-payload-1";

    /// <summary>Cap of one milestone payout in the game's cash units (hundredths), served as "max_r".</summary>
    public int MaxRedeem { get; set; } = 50000;

    /// <summary>The countries in which cash is paid, by upper-case country code.</summary>
    public Dictionary<string, CountryOptions> Countries { get; set; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Tuning members served with the remote settings besides "max_r", "rp" and "rp2".</summary>
    public Dictionary<string, int> Tuning { get; set; } = new(StringComparer.Ordinal);
}
