namespace Pellum;

/// <summary>PLACEHOLDER of event analytics until they are built: no events go anywhere.</summary>
public sealed class StatisticsManager : Singleton<StatisticsManager>
{
    public void Init() => ServicePlaceholders.Record("StatisticsManager.Init");

    /// <summary>Sends the properties that go with every event again (the player's group has changed).</summary>
    public void SetSuper() => ServicePlaceholders.Record("StatisticsManager.SetSuper");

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

    /// <summary>A step of the player's first levels, by number.</summary>
    public void SendGuideEvent(int id) => ServicePlaceholders.Record("StatisticsManager.SendGuideEvent " + id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The board was cleared.</summary>
    public void SendCleanEvent() => ServicePlaceholders.Record("StatisticsManager.SendCleanEvent");

    /// <summary>A level ended: 1 won, 0 lost.</summary>
    public void SendEndGamePlayEvent(int result) => ServicePlaceholders.Record("StatisticsManager.SendEndGamePlayEvent " + result.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>A lost level is played again.</summary>
    public void SendRePlayEvent() => ServicePlaceholders.Record("StatisticsManager.SendRePlayEvent");

    /// <summary>The revive dialog opened.</summary>
    public void SendShowRevive() => ServicePlaceholders.Record("StatisticsManager.SendShowRevive");

    /// <summary>The revive dialog's choice: 0 closed, 1 video, 2 gold.</summary>
    public void SendCloseRevive(int choice) => ServicePlaceholders.Record("StatisticsManager.SendCloseRevive " + choice.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>A prop count went down: <paramref name="type"/> is the prop's <see cref="Reward"/> name.</summary>
    public void SendUseItemEvent(string type) => ServicePlaceholders.Record("StatisticsManager.SendUseItemEvent " + type);
}
