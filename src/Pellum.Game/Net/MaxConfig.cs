/*
 * Holds plain values that start empty and are read through ConfigManager.max; a remote answer
 * replaces NoBigoBiddingCountry and FbLimits with new collections instead of editing them, so a
 * reference kept from before goes on showing the old entries.
 */
namespace Pellum;

/// <summary>Ad mediation and bidding-network identifiers.</summary>
public sealed class MaxConfig
{
    public string SdkKey = "";
    public string InterstitialAdUnitId = "";
    public string RewardedAdUnitId = "";
    public string RewardedAdUnitId2 = "";
    public string MRecAdUnitId = "";
    public string BigoAppId = "";
    public string BigoRvId = "";
    public string BigoIvId = "";
    public string BigoSplashId = "";
    public string KwaiAppId = "";
    public string KwaiToken = "";
    public string KwaiRvId = "";
    public string KwaiIvId = "";

    /// <summary>Lower-case country codes.</summary>
    public List<string> NoBigoBiddingCountry = new();

    /// <summary>Upper-case country code → daily limit.</summary>
    public Dictionary<string, int> FbLimits = new();
}
