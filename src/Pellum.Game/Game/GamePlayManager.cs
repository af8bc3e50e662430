using Pellum.Engine.Async;
using Pellum.Engine.Scene;

namespace Pellum;

/// <summary>
/// The controller of the level being played: the board's row registry, the slot bar into which tapped
/// items fly, merging, the undo history, the per-level counters, and the decision that a level is won or
/// lost. It lives on the game screen and is reachable through <see cref="Instance"/>.
/// </summary>
public sealed partial class GamePlayManager : Component
{
    public const int BoxH = 208;
    public const int GroupBoxNum = 9;
    public const int GroupH = 1872;
    public const int ItemTypeNum = 37;
    public const int MaxGroupNum = 32;
    public const int CashItemId = 38;

    private const int SlotNum = 7;
    private const int MergeCash = 1000;

    public static GamePlayManager? Instance { get; internal set; }

    // Scene references, set by the screen's template.
    internal RectTransform mGroupPanel = null!;
    public RectTransform RemovePanel = null!;
    /// <summary>The slot anchors, left to right: seven places and the extra place; their parent is the slot bar.</summary>
    internal readonly List<RectTransform> mTargetPos = new();

    /// <summary>Items in the slot bar, left to right; item i belongs at anchor i.</summary>
    internal readonly List<Item> mTargetItems = new();
    /// <summary>Every item of the level; merged items stay, inactive.</summary>
    internal readonly List<Item> mAllItems = new();
    internal readonly List<Item> mRemoveItems = new();
    /// <summary>The row registry: the active boxes of each row.</summary>
    internal readonly List<List<Box>> mBoxs = new();
    /// <summary>Items in the order they were moved into the slot bar.</summary>
    internal readonly List<Item> mUndo = new();

    internal float mPosY;
    internal int mGroupIndex;
    internal bool mIsOver;
    internal List<int> mTotalGroupIds = new();
    public List<int> UnUserIds = new();
    public List<int> UnUserIdsSimple = new();
    internal int mDissmissH;
    internal float mRemoveDifW;
    internal int mTotal1, mTotal2;
    internal float mPerCellPer;

    /// <summary>−1 before the first level since start, 0 while a level is played, 2 once it is won.</summary>
    public int GameState = -1;

    // Per-level counters, reset when the level is cleared.
    public int MergeCount;
    public int CostGold;
    public int UseHintCount;
    public int RealHintCount;
    public int HasUseUndo;
    public int HasUseRefresh;
    public int ReviveTimes;
    public bool HasHintRv;
    public bool HasUndoRv;
    public bool HasRefreshRv;
    public bool isNewGame;

    /// <summary>Counts level clears, so a routine that waited across one does not act on the next level.</summary>
    private int mLevelSerial;

    public IReadOnlyList<IReadOnlyList<Box>> Boxs => mBoxs;

    public int GroupIndex => mGroupIndex;

    public int DissmissH => mDissmissH;

    /// <summary>Capacity of the slot bar: eight with the extra place unlocked for this level.</summary>
    public int MaxNum => UserData.HasAddPosCur ? SlotNum + 1 : SlotNum;

    public IReadOnlyList<Item> TargetItems => mTargetItems;

    public IReadOnlyList<Item> AllItems => mAllItems;

    public bool IsOver => mIsOver;

    private static GameData UserData => GameDataManager.Instance.Data!;

    protected override void Awake()
    {
        Instance = this;
        foreach (var name in new[] { "GuidePos1", "GuidePos2" })
            mTargetPos[0].Parent?.GameObject.Find(name)?.SetActive(false);
        mRemoveDifW = SceneGraph.CanvasWidth * 0.5f * 0.25f;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void AddItem(Item item) => mAllItems.Add(item);

    /// <summary>A tapped item flies into the slot bar, next to its equals.</summary>
    public void AddToTarget(Item item)
    {
        if (mTargetItems.Count >= MaxNum) return;

        int place = mTargetItems.Count;
        bool seen = false;
        int same = 0;
        for (int i = 0; i < mTargetItems.Count; i++)
        {
            if (mTargetItems[i].Id == item.Id)
            {
                seen = true;
                same++;
            }
            else if (seen && place == mTargetItems.Count)
            {
                place = i;
            }
        }

        if (item.RemoveIndex >= 0) mRemoveItems.Remove(item);
        LevelPlaceholders.NextGuide();
        item.MoveToTarget(mTargetPos[place], true, same == 2);
        if (seen && place < mTargetItems.Count)
        {
            mTargetItems.Insert(place, item);
            for (int i = place + 1; i < mTargetItems.Count; i++) mTargetItems[i].MoveToTarget(mTargetPos[i], false, true);
        }
        else
        {
            mTargetItems.Add(item);
        }
        mUndo.Add(item);
    }

    /// <summary>An item arrived in (or shifted along) the slot bar and may complete a triple.</summary>
    public void CheckMerge(Item item) => Frame.Run(() => CheckMergeAsync(item));

    private async Task CheckMergeAsync(Item item)
    {
        Item? first = null, second = null, third = null;
        foreach (var t in mTargetItems)
        {
            if (t.Id != item.Id) continue;
            if (first is null) first = t;
            else if (second is null) second = t;
            else { third = t; break; }
        }
        if (third is null)
        {
            CheckFull();
            return;
        }
        // Out of the bar before any wait, so a triple is merged once however many checks are pending.
        mTargetItems.Remove(first!);
        mTargetItems.Remove(second!);
        mTargetItems.Remove(third);

        int serial = mLevelSerial;
        if (UserData.GuideStep == 4 && LevelPlaceholders.IsCashMode)
        {
            await Frame.Until(() => UserData.GuideStep != 4 || serial != mLevelSerial);
            if (serial != mLevelSerial) return;
        }

        first!.DoMergeMove(second!.RectTransform);
        third.DoMergeMove(second.RectTransform, () => CompleteMerge(first, second, third));
    }

    private void CompleteMerge(Item first, Item second, Item third)
    {
        third.ShowBomb();
        var data = UserData;
        if (LevelPlaceholders.IsCashMode)
        {
            if (third.Id == CashItemId) LevelPlaceholders.ShowCashReward(MergeCash);
            else GameDataManager.Instance.AddRewardWithAnim(Reward.Gold, 1, third.RectTransform.Position);
        }
        data.MergeCount++;
        if (UIUtil.IsHardLv(data.GameLevel)) data.LastMergeCount++;
        PlaceholderHooks.UpdateTaskProgress(ActiveTaskEnum.Merge);
        MergeCount++;
        SendMergeGuideEvents(data);
        EventCenterManager.Send<RefreshTask>();
        EventCenterManager.Send<UpdateProgressEvent>();

        first.DoMerge();
        second.DoMerge();
        third.DoMerge();
        for (int i = 0; i < mTargetItems.Count; i++) mTargetItems[i].MoveToTarget(mTargetPos[i], false, true);

        foreach (var item in mAllItems)
            if (item.GameObject.ActiveSelf) return;
        GameWin();
    }

    private static void SendMergeGuideEvents(GameData data)
    {
        if (data.GameLevel == 2 && !data.HasMergetLv2)
        {
            data.HasMergetLv2 = true;
            LevelPlaceholders.SendGuideEvent(11);
        }
        else if (data.GameLevel == 3 && !data.HasMergetLv3)
        {
            data.HasMergetLv3 = true;
            LevelPlaceholders.SendGuideEvent(14);
        }
        if (data.MergeCount == 2) LevelPlaceholders.SendGuideEvent(6);
        else if (data.MergeCount == 3) LevelPlaceholders.SendGuideEvent(7);
    }

    /// <summary>An item arrived and no merge is due: at the end of the frame, a bar full of items at rest loses.</summary>
    public void CheckFull() => Frame.Run(CheckFullAsync);

    private async Task CheckFullAsync()
    {
        int serial = mLevelSerial;
        await Frame.EndOfFrame();
        if (serial != mLevelSerial) return;
        int atRest = 0;
        foreach (var item in mTargetItems)
            if (!item.IsMoving) atRest++;
        if (atRest >= MaxNum) GameOver();
    }

    private void GameOver()
    {
        if (mIsOver) return;
        mIsOver = true;
        if (ReviveTimes < 3) LevelPlaceholders.ShowRevive();
        else LevelPlaceholders.ShowFail();
    }

    private void GameWin()
    {
        if (mIsOver) return;
        mIsOver = true;
        LevelPlaceholders.SendCleanEvent();
        SetGameWin(true);
    }

    /// <summary>The level is won: report it (or, restoring a won level, just let the next one start) and open the win dialog.</summary>
    public void SetGameWin(bool needSend)
    {
        GameState = 2;
        if (needSend)
        {
            LevelPlaceholders.PlayEnd(UserData.GameLevel + 1, 1);
            LevelPlaceholders.SendEndGamePlayEvent(1);
        }
        else
        {
            LevelPlaceholders.SetServerOk();
        }
        LevelPlaceholders.ShowWin();
    }

    /// <summary>Progress of a hard level, from 1 down to 0 as its items are merged.</summary>
    public float GetProgress()
    {
        int merged = 3 * MergeCount;
        if (merged <= mTotal1) return 1f - 0.005f * MergeCount;
        return Math.Max(0f, 1f - mTotal1 * 0.01f / 6f - mPerCellPer * (merged - mTotal1));
    }

    /// <summary>Sets the progress totals: items of the first five groups and of the rest.</summary>
    internal void SetProgressTotals(int total1, int total2)
    {
        mTotal1 = total1;
        mTotal2 = total2;
        mPerCellPer = total2 > 0 ? (1f - total1 * 0.01f / 6f) / total2 : 0f;
    }

    /// <summary>Puts the slot bar back under the board's parent (the tutorial lifts it above its overlay).</summary>
    public void ResetSlotBgLayer()
    {
        if (mTargetPos[0].Parent is { } slotBar) slotBar.SetParent(mGroupPanel.Parent, worldPositionStays: true);
    }
}
