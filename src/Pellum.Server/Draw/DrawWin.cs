namespace Pellum.Server.Draw;

/// <summary>A cash prize the server gave in a draw; a prize payout consumes the player's oldest unclaimed one.</summary>
public sealed class DrawWin
{
    public long Id { get; set; }
    public string ProductId { get; set; } = "";
    public string UserId { get; set; } = "";

    /// <summary>1, 2 or 3, as answered to the game ("own").</summary>
    public int Kind { get; set; }

    public string Country { get; set; } = "";
    public string Currency { get; set; } = "";
    public long AmountHundredths { get; set; }
    public long CreatedTime { get; set; }
    public long? ClaimedTime { get; set; }
}
