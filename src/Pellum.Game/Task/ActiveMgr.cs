namespace Pellum;

/// <summary>PLACEHOLDER of the activity event until it is built: its record lives in memory only.</summary>
public sealed class ActiveMgr : Singleton<ActiveMgr>
{
    /// <summary>The activity's record: a fresh one, as on a first start.</summary>
    public ActiveData Data { get; } = new();

    /// <summary>The newest ranking reward waits to be claimed.</summary>
    public bool HasRewardToClaim => Data.Rewards is [.., { State: 0 }];

    public void Init() => ServicePlaceholders.Record("ActiveMgr.Init");

    /// <summary>Writes the activity's state to the store (without flushing it).</summary>
    public void Save() => ServicePlaceholders.Record("ActiveMgr.Save");

    /// <summary>When the activity's period ends; none until the server gives one.</summary>
    public DateTimeOffset? EndTime => null;

    /// <summary>A task's reward or the ranking's gold waits to be taken. Nothing yet.</summary>
    public bool CanReceive() => false;

    /// <summary>Counts a step of the tasks of <paramref name="type"/>.</summary>
    public void UpdateTaskProgress(ActiveTaskEnum type) => ServicePlaceholders.Record("ActiveMgr.UpdateTaskProgress " + type);
}
