namespace Pellum;

/// <summary>PLACEHOLDER of the activity event until it is built.</summary>
public sealed class ActiveMgr : Singleton<ActiveMgr>
{
    public void Init() => ServicePlaceholders.Record("ActiveMgr.Init");

    /// <summary>Writes the activity's state to the store (without flushing it).</summary>
    public void Save() => ServicePlaceholders.Record("ActiveMgr.Save");

    /// <summary>When the activity's period ends; none until the server gives one.</summary>
    public DateTimeOffset? EndTime => null;

    /// <summary>A task's reward or the ranking's gold waits to be taken. Nothing yet.</summary>
    public bool CanReceive() => false;
}
