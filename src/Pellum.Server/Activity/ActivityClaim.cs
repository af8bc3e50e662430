namespace Pellum.Server.Activity;

/// <summary>A ranking reward of an ended period, claimed by its player; at most one per player and period.</summary>
public sealed class ActivityClaim
{
    public string ProductId { get; set; } = "";
    public string UserId { get; set; } = "";
    public long Period { get; set; }
    public int Rank { get; set; }
    public long ClaimedTime { get; set; }
}
