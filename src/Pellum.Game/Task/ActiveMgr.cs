namespace Pellum;

/// <summary>PLACEHOLDER of the activity event until it is built.</summary>
public sealed class ActiveMgr : Singleton<ActiveMgr>
{
    public void Init() => ServicePlaceholders.Record("ActiveMgr.Init");

    /// <summary>Writes the activity's state to the store (without flushing it).</summary>
    public void Save() => ServicePlaceholders.Record("ActiveMgr.Save");
}
