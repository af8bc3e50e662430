namespace Pellum;

/// <summary>
/// What the level controller calls on outside the board: the result and prop dialogs, the cash popup, tips,
/// the button sound, analytics, the activity event, the server client, the waiting overlay and the store
/// review.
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

    /// <summary>Opens UI_AddItem, the refill dialog of the prop <paramref name="kind"/> (Suggest, Undo or Shuffle).</summary>
    void ShowAddItem(Reward kind);

    /// <summary>Opens UI_AddPos, the extra-slot dialog.</summary>
    void ShowAddPos();

    /// <summary>Opens UI_AddGold (gold short of a price).</summary>
    void ShowAddGold();

    /// <summary>A short tip of the localized text of <paramref name="key"/>.</summary>
    void ShowTips(LanguageEnum key);

    /// <summary>The cash reward popup for a merge of cash items, opened from MatchTile.</summary>
    void ShowCashReward(int cash);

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

    /// <summary>The server client's ServerOk flag: the last request that screens wait on has been answered.</summary>
    bool ServerOk { get; }

    /// <summary>Shows the waiting overlay without a time limit (Wait(-1)).</summary>
    void Wait();

    /// <summary>Hides the waiting overlay (StopWait).</summary>
    void StopWait();

    /// <summary>Analytics: a level starts (SendPlayGameEvent); it also counts the player's GamePlayTimes.</summary>
    void SendPlayGameEvent(int level);

    /// <summary>Asks for a store review once per install (ReviewApp).</summary>
    void ReviewApp();
}
