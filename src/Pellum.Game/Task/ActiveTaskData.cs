namespace Pellum;

/// <summary>One task of the activity: complete once <see cref="Progress"/> or <see cref="OnlineCount"/> reaches <see cref="Need"/>.</summary>
public sealed class ActiveTaskData
{
    /// <summary>An <see cref="ActiveTaskEnum"/> value.</summary>
    public int Type;
    /// <summary>The target; seconds for <see cref="ActiveTaskEnum.OnlineTime"/>.</summary>
    public int Need;
    public int Progress;
    /// <summary>Seconds online, for <see cref="ActiveTaskEnum.OnlineTime"/>.</summary>
    public double OnlineCount;
    /// <summary>Tokens paid.</summary>
    public int Reward;
}
