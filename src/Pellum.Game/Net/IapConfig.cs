namespace Pellum;

/// <summary>The game server's endpoints and payload key, and the customer-support identifiers.</summary>
public sealed class IapConfig
{
    /// <summary>Customer-support application key ("ah_key").</summary>
    public string AhKey = "";

    /// <summary>Customer-support domain ("ah_dm").</summary>
    public string AhDm = "";

    /// <summary>Customer-support application id ("ah_id").</summary>
    public string AhId = "";

    public string PostRedeemUrl = "";
    public string PostRedeem2Url = "";
    public string PostRedeem3Url = "";
    public string GetRedeemInfoUrl = "";
    public string PostDrawPreUrl = "";
    public string GetDrawUrl = "";
    public string PostAddEventScoreUrl = "";
    public string PostReceiveEventGoldUrl = "";
    public string GetEventRankUrl = "";

    /// <summary>Payload key of the server client.</summary>
    public string PostPKey = "";
}
