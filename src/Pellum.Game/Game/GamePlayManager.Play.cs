using Pellum.Engine.Async;

namespace Pellum;

// Playing what the model changed: moves of items and boxes, groups appearing, merges paying, the level's end.
public sealed partial class GamePlayManager
{
    /// <summary>Plays every change the model has queued, in order; changes queued while playing join the
    /// loop.</summary>
    private void PlayChanges()
    {
        if (mPlaying) return;
        mPlaying = true;
        bool changed = false;
        try
        {
            while (mModel.TryTakeChange(out var change))
            {
                changed = true;
                Play(change);
            }
        }
        finally
        {
            mPlaying = false;
        }
        if (changed) MarkLevelDirty();
    }

    private void Play(in LevelChange change)
    {
        switch (change.Kind)
        {
            case LevelChangeKind.GroupAdded:
                PlaceGroup(change.Group!);
                break;
            case LevelChangeKind.BoxPlaced:
                ViewOf(change.Box!).Place(change.Value, shown: change.Flag);
                break;
            case LevelChangeKind.BoxHidden:
                ViewOf(change.Box!).Hide();
                break;
            case LevelChangeKind.BoxShown:
                ViewOf(change.Box!).Place(change.Value, shown: true);
                break;
            case LevelChangeKind.BoxDropped:
                ViewOf(change.Box!).DoDropDown(change.Value);
                break;
            case LevelChangeKind.BoxRose:
                ViewOf(change.Box!).DoMoveUp(change.Value);
                break;
            case LevelChangeKind.ItemToBar:
                ViewOf(change.Item!).MoveToTarget(mTargetPos[change.Value]);
                break;
            case LevelChangeKind.ItemBackToBoard or LevelChangeKind.ItemBackToRemoveRow:
                ViewOf(change.Item!).MoveBack();
                break;
            case LevelChangeKind.RemoveRowMadeRoom:
                MakeRoomInRemoveRow(change.Value);
                break;
            case LevelChangeKind.ItemToRemoveRow:
                MoveToRemoveRow(ViewOf(change.Item!), change.Value);
                break;
            case LevelChangeKind.KindChanged:
                ViewOf(change.Item!).ShowKindChange();
                break;
            case LevelChangeKind.RemoveRowLaidOut:
                DoRemoveReset();
                break;
            case LevelChangeKind.ItemRestored:
                PlaceRestoredItem(change.Item!, change.Value, inBar: change.Flag);
                break;
            case LevelChangeKind.MergeBegan:
                BeginMerge(ViewOf(change.Item!), ViewOf(change.Second!), ViewOf(change.Third!));
                break;
            case LevelChangeKind.Merged:
                CompleteMerge(ViewOf(change.Item!), ViewOf(change.Second!), ViewOf(change.Third!));
                break;
            case LevelChangeKind.FullCheckDue:
                CheckFull();
                break;
            case LevelChangeKind.Won:
                Services.SendCleanEvent();
                SetGameWin(needSend: true);
                break;
            case LevelChangeKind.Lost:
                if (change.Flag) Services.ShowRevive();
                else Services.ShowFail();
                break;
        }
    }

    /// <summary>The triple pays as it leaves the bar, so that a save while it flies keeps the pay with the
    /// merge; then the first and the third item fly onto the second. At the last tutorial step of level 1 in
    /// cash mode both wait until the player has read the step's text (nothing is saved during the tutorial).</summary>
    private void BeginMerge(Item first, Item second, Item third)
    {
        if (HoldsMerge(UserData)) Frame.Run(() => BeginMergeAfterGuide(first, second, third));
        else MergeMoves(first, second, third);
    }

    /// <summary>Only on level 1: on any other level nothing would end the step, and the board would stay stuck.</summary>
    private bool HoldsMerge(GameData data) =>
        data.GameLevel == GuideLevel && data.GuideStep == TutorialLastStep && Services.IsCashMode;

    private async Task BeginMergeAfterGuide(Item first, Item second, Item third)
    {
        int serial = mLevelSerial;
        await Frame.Until(() => UserData.GuideStep != TutorialLastStep || serial != mLevelSerial);
        if (serial == mLevelSerial) MergeMoves(first, second, third);
    }

    private void MergeMoves(Item first, Item second, Item third)
    {
        PayMerge(third);
        first.DoMergeMove(second.RectTransform);
        third.DoMergeMove(second.RectTransform);
    }

    /// <summary>The pay and the counts of a merge: a gold coin flying from the third item (the cash popup for
    /// cash items), the player's merge counts, the activity, the tasks and the progress bar.</summary>
    private void PayMerge(Item third)
    {
        var data = UserData;
        if (Services.IsCashMode)
        {
            if (third.Id == CashItemId) Services.ShowCashReward(MergeCash);
            else GameDataManager.Instance.AddRewardWithAnim(Reward.Gold, 1, third.RectTransform.Position);
        }
        data.MergeCount++;
        if (UIUtil.IsHardLv(data.GameLevel)) data.LastMergeCount++;
        GameDataManager.Instance.MarkDirty();
        Services.UpdateTaskProgress(ActiveTaskEnum.Merge);
        SendMergeGuideEvents(data);
        EventCenterManager.Send<RefreshTask>();
        EventCenterManager.Send<UpdateProgressEvent>();
    }

    /// <summary>The triple has come together: the burst, and the three vanish.</summary>
    private static void CompleteMerge(Item first, Item second, Item third)
    {
        third.ShowBomb();
        first.DoMerge();
        second.DoMerge();
        third.DoMerge();
    }

    private void SendMergeGuideEvents(GameData data)
    {
        if (data.GameLevel == 2 && !data.HasMergetLv2)
        {
            data.HasMergetLv2 = true;
            Services.SendGuideEvent(11);
        }
        else if (data.GameLevel == 3 && !data.HasMergetLv3)
        {
            data.HasMergetLv3 = true;
            Services.SendGuideEvent(14);
        }
        if (data.MergeCount == 2) Services.SendGuideEvent(6);
        else if (data.MergeCount == 3) Services.SendGuideEvent(7);
    }
}
