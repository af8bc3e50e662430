namespace Pellum;

/// <summary>
/// What the level controller calls on outside the board: the result dialogs, the cash popup, the in-level
/// tutorial, the button sound, analytics, the activity event and the server client.
/// </summary>
public interface ILevelServices
{
    /// <summary>Cash mode: the product variant or the configuration's flag.</summary>
    bool IsCashMode { get; }

    /// <summary>Opens UI_Revive.</summary>
    void ShowRevive();

    /// <summary>Opens UI_Fail.</summary>
    void ShowFail();

    /// <summary>Opens UI_Win.</summary>
    void ShowWin();

    /// <summary>The cash reward popup for a merge of cash items, opened from MatchTile.</summary>
    void ShowCashReward(int cash);

    /// <summary>The in-level tutorial's step on each pick (NextGuide).</summary>
    void NextGuide();

    /// <summary>The shared button sound.</summary>
    void PlayButtonSound();

    /// <summary>Analytics: a guide event by number.</summary>
    void SendGuideEvent(int id);

    /// <summary>Analytics: the level was cleared (SendCleanEvent).</summary>
    void SendCleanEvent();

    /// <summary>Analytics: end of the level with its result (SendEndGamePlayEvent).</summary>
    void SendEndGamePlayEvent(int result);

    /// <summary>The activity event counts a task (UpdateTaskProgress).</summary>
    void UpdateTaskProgress(ActiveTaskEnum type);

    /// <summary>The server client's PlayEnd(level, result).</summary>
    void PlayEnd(int level, int result);

    /// <summary>Sets the server client's ServerOk flag.</summary>
    void SetServerOk();
}
