namespace Pellum;

/// <summary>
/// PLACEHOLDER: the level's services while the parts that provide them are not built. Cash mode is on
/// (the variant is always cash) and every other call does nothing. Subclasses (the interim start, tests)
/// answer the calls they need.
/// </summary>
public class PlaceholderLevelServices : ILevelServices
{
    public virtual bool IsCashMode => true;

    public virtual void ShowRevive() { }

    public virtual void ShowFail() { }

    public virtual void ShowWin() { }

    public virtual void ShowCashReward(int cash) { }

    public virtual void NextGuide() { }

    public virtual void PlayButtonSound() { }

    public virtual void SendGuideEvent(int id) { }

    public virtual void SendCleanEvent() { }

    public virtual void SendEndGamePlayEvent(int result) { }

    public virtual void UpdateTaskProgress(ActiveTaskEnum type) { }

    public virtual void PlayEnd(int level, int result) { }

    public virtual void SetServerOk() { }
}
