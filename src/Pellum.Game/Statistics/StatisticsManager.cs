namespace Pellum;

/// <summary>PLACEHOLDER of event analytics until they are built: no events go anywhere.</summary>
public sealed class StatisticsManager : Singleton<StatisticsManager>
{
    public void Init() => ServicePlaceholders.Record("StatisticsManager.Init");

    /// <summary>Writes the analytics state to the store (without flushing it).</summary>
    public void Save() => ServicePlaceholders.Record("StatisticsManager.Save");

    public void SendOpenEvent() => ServicePlaceholders.Record("StatisticsManager.SendOpenEvent");

    public void SendPackBEvent() => ServicePlaceholders.Record("StatisticsManager.SendPackBEvent");

    public void SendPackCEvent() => ServicePlaceholders.Record("StatisticsManager.SendPackCEvent");

    /// <summary>A level starts: the player's count of levels started goes up; no event is sent.</summary>
    public void SendPlayGameEvent(int level)
    {
        if (GameDataManager.Instance.Data is { } data)
        {
            data.GamePlayTimes++;
            GameDataManager.Instance.MarkDirty();
        }
        ServicePlaceholders.Record("StatisticsManager.SendPlayGameEvent");
    }
}
