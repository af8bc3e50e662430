namespace Pellum.Server.Redeem;

public enum PayoutKind
{
    /// <summary>The cash balance at a level milestone ("levels_id" an even level).</summary>
    Milestone = 0,

    /// <summary>The one-time payout of the player's country ("levels_id" -1).</summary>
    Country = 1,

    /// <summary>A cash prize won in the lucky draw ("levels_id" 10001–10003).</summary>
    Prize = 2,
}
