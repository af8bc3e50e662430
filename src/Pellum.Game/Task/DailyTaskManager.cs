namespace Pellum;

/// <summary>PLACEHOLDER of the task ladders until they are built.</summary>
public sealed class DailyTaskManager : Singleton<DailyTaskManager>
{
    public void Init() => ServicePlaceholders.Record("DailyTaskManager.Init");

    /// <summary>Writes the ladders' state to the store (without flushing it).</summary>
    public void Save() => ServicePlaceholders.Record("DailyTaskManager.Save");

    /// <summary>A ladder's reward waits to be taken. Nothing yet.</summary>
    public bool CanReceive() => false;
}
