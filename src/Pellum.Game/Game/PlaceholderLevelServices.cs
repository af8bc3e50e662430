namespace Pellum;

/// <summary>
/// PLACEHOLDER: the level's services while the parts that provide them are not built. Cash mode is on
/// (the variant is always cash), the server flag is the server client's, a level start is counted in the
/// player record, tips are shown (the tips service is built), and every other call does nothing.
/// Subclasses (the interim start, tests) answer the calls they need.
/// </summary>
public class PlaceholderLevelServices : ILevelServices
{
    /// <summary>How long the level's tips stay.</summary>
    public const float TipSeconds = 1f;

    public virtual bool IsCashMode => true;

    public virtual void ShowRevive() { }

    public virtual void ShowFail() { }

    public virtual void ShowWin() { }

    public virtual void ShowAddItem(Reward kind) { }

    public virtual void ShowAddPos() { }

    public virtual void ShowAddGold() { }

    public virtual void ShowTips(LanguageEnum key) => MainController.ShowTips(MainController.GetString(key), TipSeconds);

    public virtual void ShowCashReward(int cash) { }

    public virtual void PlayButtonSound() { }

    public virtual void SendGuideEvent(int id) { }

    public virtual void SendCleanEvent() { }

    public virtual void SendEndGamePlayEvent(int result) { }

    public virtual void UpdateTaskProgress(ActiveTaskEnum type) { }

    public virtual void PlayEnd(int level, int result) { }

    public virtual void SetServerOk() { }

    /// <summary>The server client's own flag: a level waits for the requests it has outstanding.</summary>
    public virtual bool ServerOk => NetMgr.Instance.ServerOk;

    public virtual void Wait() { }

    public virtual void StopWait() { }

    /// <summary>Nothing is sent; the player's count of levels started still goes up.</summary>
    public virtual void SendPlayGameEvent(int level) => StatisticsManager.Instance.SendPlayGameEvent(level);

    public virtual void ReviewApp() { }
}
