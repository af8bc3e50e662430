namespace Pellum;

/// <summary>The game server's requests, each with its configured address.</summary>
public enum ServerRoute
{
    GetRedeemInfo,
    Redeem,
    Redeem2,
    Redeem3,
    PreDraw,
    Draw,
    GetActiveRankInfo,
    AddActiveScore,
    ReceiveActiveGold,
}

public static class ServerRoutes
{
    /// <summary>The configured address of the route (empty when the configuration has none).</summary>
    public static string Address(this ServerRoute route, IapConfig iap) => route switch
    {
        ServerRoute.GetRedeemInfo => iap.GetRedeemInfoUrl,
        ServerRoute.Redeem => iap.PostRedeemUrl,
        ServerRoute.Redeem2 => iap.PostRedeem2Url,
        ServerRoute.Redeem3 => iap.PostRedeem3Url,
        ServerRoute.PreDraw => iap.PostDrawPreUrl,
        ServerRoute.Draw => iap.GetDrawUrl,
        ServerRoute.GetActiveRankInfo => iap.GetEventRankUrl,
        ServerRoute.AddActiveScore => iap.PostAddEventScoreUrl,
        ServerRoute.ReceiveActiveGold => iap.PostReceiveEventGoldUrl,
        _ => "",
    };

    /// <summary>Answers that carry personal data: only their status and length are logged.</summary>
    public static bool IsPersonal(this ServerRoute route) =>
        route is ServerRoute.GetRedeemInfo or ServerRoute.Redeem or ServerRoute.Redeem2 or ServerRoute.Redeem3;

    public static bool IsPayout(this ServerRoute route) =>
        route is ServerRoute.Redeem or ServerRoute.Redeem2 or ServerRoute.Redeem3;

    /// <summary>
    /// Seconds before the next try of a request that must be delivered, after <paramref name="failures"/>
    /// failures: 2 s; the ranking gold claim, which the server answers cheaply and players repeat, backs off
    /// from 2 s to 30 s, so a refused connection does not spin.
    /// </summary>
    public static double RetryDelay(this ServerRoute route, int failures) => route == ServerRoute.ReceiveActiveGold
        ? Math.Min(NetMgr.RetrySeconds * Math.Pow(2, Math.Max(0, failures - 1)), NetMgr.LongestGoldClaimRetrySeconds)
        : NetMgr.RetrySeconds;
}
