namespace Pellum.Server.Activity;

/// <summary>A player's activity tokens in one period.</summary>
public sealed class ActivityScore
{
    public string ProductId { get; set; } = "";
    public string UserId { get; set; } = "";
    public long Period { get; set; }
    public long Score { get; set; }
    public long UpdatedTime { get; set; }
}
