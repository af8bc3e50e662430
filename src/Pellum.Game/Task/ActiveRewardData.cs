namespace Pellum;

/// <summary>
/// A ranking reward of the activity: gold, or cash in cents, for one period. <see cref="State"/> 0 waits to be
/// claimed, 2 is received, 4 expired; 1 and 3 are the server's own.
/// </summary>
public sealed class ActiveRewardData
{
    public int RewardNum;
    /// <summary>1 gold, 2 cash.</summary>
    public int RewardType;
    public DateTimeOffset BeginTime;
    public DateTimeOffset EndTime;
    public int State;
}
