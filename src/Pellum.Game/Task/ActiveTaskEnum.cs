namespace Pellum;

/// <summary>Kinds of activity task.</summary>
public enum ActiveTaskEnum
{
    Merge = 0,
    WatchAd = 1,
    UseItem = 2,
    OnlineTime = 3,
}
