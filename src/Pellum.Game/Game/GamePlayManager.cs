using Pellum.Engine.Async;
using Pellum.Engine.Scene;
using Pellum.Engine.Timing;

namespace Pellum;

/// <summary>
/// The controller of the level being played, on the game screen and reachable through <see cref="Instance"/>.
/// Its <see cref="Model"/> holds the level's rules and state; the controller hands it the player's taps and
/// the ends of moves, and plays what the model changed: it owns the board's objects and their tweens, and
/// calls on the rest of the game (rewards, dialogs, events) through <see cref="Services"/>.
/// </summary>
public sealed partial class GamePlayManager : Component
{
    public const int BoxH = LevelModel.BoxH;
    public const int GroupBoxNum = LevelModel.GroupBoxNum;
    public const int GroupH = LevelModel.GroupH;
    public const int ItemTypeNum = LevelModel.ItemTypeNum;
    public const int MaxGroupNum = LevelModel.MaxGroupNum;
    public const int CashItemId = LevelModel.CashItemId;

    private const int MergeCash = 1000;

    public static GamePlayManager? Instance { get; internal set; }

    // Scene references, set by the screen's template.
    internal RectTransform mGroupPanel = null!;
    public RectTransform RemovePanel = null!;
    /// <summary>The slot anchors, left to right: seven places and the extra place; their parent is the slot
    /// bar.</summary>
    internal readonly List<RectTransform> mTargetPos = new();

    private readonly LevelModel mModel = new();

    /// <summary>Every item of the level by its model's serial; merged items stay, inactive.</summary>
    private readonly List<Item> mAllItems = new();

    /// <summary>Every box of the level by its model's serial.</summary>
    private readonly List<Box> mBoxViews = new();

    /// <summary>Every group of the level, in placing order.</summary>
    private readonly List<Group> mGroupViews = new();

    /// <summary>Height at which the next group is placed.</summary>
    internal float mPosY;

    /// <summary>Spacing of the remove row.</summary>
    internal float mRemoveDifW;

    /// <summary>−1 before the first level since start, 0 while a level is played, 2 once it is won.</summary>
    public int GameState
    {
        get => mGameState;
        set
        {
            // A level begun or won is saved as such with the next frame: a start saved over a won level
            // keeps the win from being replayed (and the level advanced twice) after a restart.
            mGameState = value;
            MarkLevelDirty();
        }
    }

    private int mGameState = -1;

    /// <summary>Counts level clears, so a routine that waited across one does not act on the next level.</summary>
    private int mLevelSerial;

    /// <summary>Changes are being played: a model call made meanwhile leaves its changes to the same loop.</summary>
    private bool mPlaying;

    public GamePlayManager()
    {
        TargetItems = new MappedList<LevelItem, Item>(mModel.TargetItems, ViewOf);
        Boxs = new MappedList<IReadOnlyList<LevelBox>, IReadOnlyList<Box>>(
            mModel.Boxs, row => new MappedList<LevelBox, Box>(row, ViewOf));
    }

    /// <summary>The rules and state of the level.</summary>
    public LevelModel Model => mModel;

    /// <summary>The parts of the game outside the board that the level calls on.</summary>
    public ILevelServices Services { get; set; } = new PlaceholderLevelServices();

    // Per-level counters, kept by the model; a change is saved with the level.
    public int MergeCount { get => mModel.MergeCount; set => Count(ref mModel.MergeCount, value); }
    public int CostGold { get => mModel.CostGold; set => Count(ref mModel.CostGold, value); }
    public int UseHintCount { get => mModel.UseHintCount; set => Count(ref mModel.UseHintCount, value); }
    public int RealHintCount { get => mModel.RealHintCount; set => Count(ref mModel.RealHintCount, value); }
    public int HasUseUndo { get => mModel.HasUseUndo; set => Count(ref mModel.HasUseUndo, value); }
    public int HasUseRefresh { get => mModel.HasUseRefresh; set => Count(ref mModel.HasUseRefresh, value); }
    public int ReviveTimes { get => mModel.ReviveTimes; set => Count(ref mModel.ReviveTimes, value); }
    public bool HasHintRv { get => mModel.HasHintRv; set => Count(ref mModel.HasHintRv, value); }
    public bool HasUndoRv { get => mModel.HasUndoRv; set => Count(ref mModel.HasUndoRv, value); }
    public bool HasRefreshRv { get => mModel.HasRefreshRv; set => Count(ref mModel.HasRefreshRv, value); }
    public bool isNewGame { get => mModel.isNewGame; set => Count(ref mModel.isNewGame, value); }

    public List<int> UnUserIds { get => mModel.UnUserIds; set => mModel.UnUserIds = value; }
    public List<int> UnUserIdsSimple { get => mModel.UnUserIdsSimple; set => mModel.UnUserIdsSimple = value; }

    /// <summary>The row registry: the shown boxes of each row.</summary>
    public IReadOnlyList<IReadOnlyList<Box>> Boxs { get; }

    public int GroupIndex => mModel.GroupIndex;

    public int DissmissH => mModel.DissmissH;

    /// <summary>Capacity of the slot bar: eight with the extra place unlocked for this level.</summary>
    public int MaxNum => SyncedModel.MaxNum;

    /// <summary>Items in the slot bar, left to right; item i belongs at anchor i.</summary>
    public IReadOnlyList<Item> TargetItems { get; }

    /// <summary>Every item of the level; merged items stay, inactive.</summary>
    public IReadOnlyList<Item> AllItems => mAllItems;

    public bool IsOver => mModel.IsOver;

    private static GameData UserData => GameDataManager.Instance.Data!;

    /// <summary>The model, told first whether the extra place is unlocked (the player record keeps that).</summary>
    private LevelModel SyncedModel
    {
        get
        {
            mModel.HasExtraSlot = GameDataManager.Instance.Data?.HasAddPosCur ?? false;
            return mModel;
        }
    }

    protected override void Awake()
    {
        Instance = this;
        foreach (var name in new[] { "GuidePos1", "GuidePos2" })
            mTargetPos[0].Parent?.GameObject.Find(name)?.SetActive(false);
        mRemoveDifW = SceneGraph.CanvasWidth * 0.5f * 0.25f;
    }

    protected override void OnDestroy()
    {
        while (mTouchBlocks > 0) UnblockTouch();
        if (Instance == this) Instance = null;
    }

    /// <summary>Registers the view of a new item, in the order the model made the items.</summary>
    public void AddItem(Item item)
    {
        if (item.Model.Serial != mAllItems.Count)
            LogUtil.Err($"item view {item.Model.Serial} registered as {mAllItems.Count}");
        mAllItems.Add(item);
    }

    /// <summary>A tapped item flies into the slot bar, next to its equals.</summary>
    public void AddToTarget(Item item)
    {
        if (!SyncedModel.Tap(item.Model)) return;
        NextGuide();
        PlayChanges();
        LogMove("tap");
    }

    /// <summary>A move of <paramref name="item"/> has ended: the model decides what follows.</summary>
    public void Arrive(Item item)
    {
        SyncedModel.Arrive(item.Model);
        RefreshTouch(item);
        PlayChanges();
    }

    /// <summary>A rise of <paramref name="box"/> has ended.</summary>
    public void Arrive(Box box) => mModel.Arrive(box.Model);

    /// <summary>An item arrived in (or shifted along) the slot bar and may complete a triple.</summary>
    public void CheckMerge(Item item)
    {
        SyncedModel.CheckMerge(item.Model);
        PlayChanges();
    }

    /// <summary>An item arrived and no merge is due: at the end of the frame, a bar full of items at rest
    /// loses.</summary>
    public void CheckFull() => Frame.Run(CheckFullAsync);

    private async Task CheckFullAsync()
    {
        int serial = mLevelSerial;
        await Frame.EndOfFrame();
        if (serial != mLevelSerial) return;
        SyncedModel.CheckFull();
        PlayChanges();
    }

    /// <summary>Undo: the latest item still in the slot bar goes back where it came from. False when
    /// nothing can be undone or that item is still moving.</summary>
    public bool DoUndo()
    {
        if (!SyncedModel.Undo()) return false;
        PlayChanges();
        return true;
    }

    /// <summary>Remove: up to three items of the slot bar, from the left, go to the front of the remove row.</summary>
    public void DORemove()
    {
        SyncedModel.Remove();
        PlayChanges();
    }

    /// <summary>Shuffle: the kinds of the items on the board are dealt out again among them.</summary>
    public void DoRefresh()
    {
        mModel.Shuffle(GameRandom.Current);
        PlayChanges();
    }

    /// <summary>A lost level goes on: a free remove, one revive more, and the level is no longer over.</summary>
    public void Revive()
    {
        SyncedModel.Revive();
        PlayChanges();
        LogMove("revive");
        Services.UpdateTaskProgress(ActiveTaskEnum.UseItem);
        EventCenterManager.Send<UpdateSuggestEvent>();
    }

    /// <summary>Changes the kind of an item on the board (a shuffle): it shrinks, shows the new kind, grows
    /// back.</summary>
    public void ResetId(Item item, int id)
    {
        if (!mModel.ChangeKind(item.Model, id)) return;
        PlayChanges();
    }

    /// <summary>The level is won: report it (or, restoring a won level, just let the next one start) and
    /// open the win dialog.</summary>
    public void SetGameWin(bool needSend)
    {
        GameState = 2;
        if (needSend)
        {
            Services.PlayEnd(UserData.GameLevel + 1, 1);
            Services.SendEndGamePlayEvent(1);
        }
        else
        {
            Services.SetServerOk();
        }
        Services.ShowWin();
    }

    /// <summary>Progress of a hard level, from 1 down to 0 as its items are merged.</summary>
    public float GetProgress() => mModel.GetProgress();

    /// <summary>Sets the progress totals: items of the first five groups and of the rest.</summary>
    internal void SetProgressTotals(int total1, int total2) => mModel.SetProgressTotals(total1, total2);

    /// <summary>Puts the slot bar back under the board's parent (the tutorial lifts it above its overlay).</summary>
    public void ResetSlotBgLayer()
    {
        if (mTargetPos[0].Parent is { } slotBar) slotBar.SetParent(mGroupPanel.Parent, worldPositionStays: true);
    }

    internal Item ViewOf(LevelItem item) => mAllItems[item.Serial];

    internal Box ViewOf(LevelBox box) => mBoxViews[box.Serial];

    private void Count<T>(ref T counter, T value)
    {
        counter = value;
        MarkLevelDirty();
    }

    /// <summary>The hit area follows the model: on for items that a tap may take.</summary>
    private void RefreshTouch(Item item) => item.SetTouchEnable(mModel.CanTap(item.Model));
}
