namespace Pellum;

/// <summary>
/// What the level on the game screen calls on: the result and prop dialogs, the cash of a cash triple, the
/// button sound, analytics, the activity and the server client. The rest (the tutorial, the waiting overlay, the
/// store review) is the placeholder's until those parts are built.
/// </summary>
public sealed class GameLevelServices(GamePlayManager manager) : PlaceholderLevelServices
{
    public override bool IsCashMode => MainController.IsPackB || ConfigManager.Instance.Quee;

    // The dialogs wait for the popup layer: a popup the same move opened (a cash reward) is closed first.
    public override void ShowRevive() => MainController.ShowUI<UI_Revive>(delay: true);

    public override void ShowFail() => MainController.ShowUI<UI_Fail>(delay: true);

    public override void ShowWin() => MainController.ShowUI<UI_Win>(delay: true);

    public override void ShowAddItem(Reward kind) => MainController.ShowUI<UI_AddItem>(kind);

    public override void ShowAddPos() => MainController.ShowUI<UI_AddPos>();

    public override void ShowAddGold() => LaterFeatures.ShowAddGold(shortOfGold: true);

    /// <summary>
    /// The cash popup of a cash triple. PLACEHOLDER until the reward popups exist: the cash is paid at once and
    /// flies from the slot bar to the counter, so that nothing won is lost meanwhile.
    /// </summary>
    public override void ShowCashReward(int cash)
    {
        var from = manager.mTargetPos[0].Parent?.Position ?? default;
        GameDataManager.Instance.AddRewardWithAnim(Reward.Cash, cash, from);
    }

    public override void PlayButtonSound() => MainController.PlayBtnOn();

    public override void SendGuideEvent(int id) => StatisticsManager.Instance.SendGuideEvent(id);

    public override void SendCleanEvent() => StatisticsManager.Instance.SendCleanEvent();

    public override void SendEndGamePlayEvent(int result) => StatisticsManager.Instance.SendEndGamePlayEvent(result);

    public override void UpdateTaskProgress(ActiveTaskEnum type) => ActiveMgr.Instance.UpdateTaskProgress(type);

    public override void PlayEnd(int level, int result) => NetMgr.Instance.PlayEnd(level, result == 1);

    /// <summary>A restored won level reports nothing; the server client is told the level has ended, which is
    /// what lets a next level that waits for it go on.</summary>
    public override void SetServerOk() => NetMgr.Instance.PlayEnd(GameDataManager.Instance.Data?.GameLevel ?? 1, true);
}
