namespace Pellum;

/// <summary>
/// The rules of the level being played, as plain state: the row registry of the board, its groups, boxes
/// and items, the slot bar, the remove row, the undo history, the per-level counters and the decision that
/// the level is won or lost. Operations are methods (<see cref="Tap"/>, <see cref="Arrive(LevelItem)"/>,
/// <see cref="Undo"/>, …); what they change is queued as <see cref="LevelChange"/>s for a view to play.
/// A view reports the end of every move it plays; with <c>instantArrivals</c> there is no view and every
/// move ends at once, in the order its timing gives, before the operation returns.
/// </summary>
public sealed partial class LevelModel
{
    public const int BoxH = 208;
    public const int GroupBoxNum = 9;
    public const int GroupH = 1872;
    public const int ItemTypeNum = 37;
    public const int MaxGroupNum = 32;
    public const int CashItemId = 38;

    /// <summary>Places of the slot bar without the extra place.</summary>
    public const int SlotNum = 7;

    /// <summary>Only the first items of the remove row can be tapped.</summary>
    public const int RemoveShowNum = 5;

    /// <summary>Revives a level allows.</summary>
    public const int MaxRevives = 3;

    public const float ToBarSeconds = 0.2f;
    public const float BackSeconds = 0.15f;
    public const float MergeMoveSeconds = 0.15f;
    public const float DropSeconds = 0.1f;
    public const float RiseSeconds = 0.08f;

    private readonly List<LevelItem> mTargetItems = new();
    private readonly List<LevelItem> mAllItems = new();
    private readonly List<LevelItem> mRemoveItems = new();
    private readonly List<LevelItem> mUndo = new();
    private readonly List<LevelBox> mAllBoxes = new();
    private readonly List<LevelGroup> mGroups = new();
    private readonly Queue<LevelChange> mChanges = new();

    /// <summary>Triples taken out of the bar that have not come together yet.</summary>
    private int mMergesFlying;

    public LevelModel(bool instantArrivals = false) => InstantArrivals = instantArrivals;

    /// <summary>No view: every move ends at once, before the operation that started it returns.</summary>
    public bool InstantArrivals { get; }

    /// <summary>Whether changes are queued for a view; a player without one (a bot) may switch it off.</summary>
    public bool RecordChanges { get; set; } = true;

    /// <summary>Where the groups come from (layouts and item ids).</summary>
    public IGroupSource? Groups { get; set; }

    /// <summary>A hard level: groups are added from <see cref="TotalGroupIds"/> as the board empties.</summary>
    public bool IsHardLevel { get; set; }

    /// <summary>The extra place of the slot bar is unlocked for this level.</summary>
    public bool HasExtraSlot { get; set; }

    /// <summary>The group sequence of a generated level.</summary>
    public List<int> TotalGroupIds { get; set; } = new();

    /// <summary>Item ids for the later groups of a generated level.</summary>
    public List<int> UnUserIds { get; set; } = new();

    /// <summary>Item ids for the first two groups of a generated level.</summary>
    public List<int> UnUserIdsSimple { get; set; } = new();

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

    /// <summary>Progress totals of a hard level: items of the first five groups, of the rest, and the share
    /// of progress one item of the rest is worth.</summary>
    public int Total1, Total2;
    public float PerCellPer;

    /// <summary>Capacity of the slot bar.</summary>
    public int MaxNum => HasExtraSlot ? SlotNum + 1 : SlotNum;

    /// <summary>The level has been declared won or lost and awaits a decision (a revive clears it).</summary>
    public bool IsOver { get; set; }

    /// <summary>The board is empty: declared won.</summary>
    public bool IsWon { get; private set; }

    /// <summary>Items not yet merged (a triple counts as merged once it has left the bar).</summary>
    public int ItemsLeft { get; private set; }

    /// <summary>Items in the slot bar, left to right; item i belongs in slot i.</summary>
    public IReadOnlyList<LevelItem> TargetItems => mTargetItems;

    /// <summary>Every item of the level, in the order made; merged items stay, gone.</summary>
    public IReadOnlyList<LevelItem> AllItems => mAllItems;

    /// <summary>The remove row, left to right.</summary>
    public IReadOnlyList<LevelItem> RemoveItems => mRemoveItems;

    /// <summary>Items in the order they were moved into the slot bar.</summary>
    public IReadOnlyList<LevelItem> UndoItems => mUndo;

    /// <summary>Every box of the level, in the order made; vanished boxes stay.</summary>
    public IReadOnlyList<LevelBox> AllBoxes => mAllBoxes;

    /// <summary>The placed groups, in placing order.</summary>
    public IReadOnlyList<LevelGroup> PlacedGroups => mGroups;

    /// <summary>Number of groups added so far.</summary>
    public int GroupIndex => mGroups.Count;

    /// <summary>Takes the oldest change not yet played.</summary>
    public bool TryTakeChange(out LevelChange change) => mChanges.TryDequeue(out change);

    public int ChangeCount => mChanges.Count;

    public void ClearChanges() => mChanges.Clear();

    /// <summary>Resets the level: counters, lists, the board and the pending changes. The level's settings
    /// (hard level, group sequence, id pools, progress totals) are left to the level start.</summary>
    public void Clear()
    {
        MergeCount = CostGold = RealHintCount = UseHintCount = HasUseUndo = HasUseRefresh = ReviveTimes = 0;
        HasHintRv = HasUndoRv = HasRefreshRv = false;
        isNewGame = true;
        mAllItems.Clear();
        mAllBoxes.Clear();
        mGroups.Clear();
        mBoxs.Clear();
        mTargetItems.Clear();
        mRemoveItems.Clear();
        mUndo.Clear();
        mChanges.Clear();
        ClearInstantMoves();
        DissmissH = 0;
        IsOver = false;
        IsWon = false;
        ItemsLeft = 0;
        mMergesFlying = 0;
        mNextBoxId = 1;
    }

    /// <summary>Whether a tap reaches the item: on the board at rest, or among the first places of the
    /// remove row.</summary>
    public bool CanTap(LevelItem item) => item.State switch
    {
        ItemState.OnBoard => true,
        ItemState.InRemoveRow or ItemState.ToRemoveRow => mRemoveItems.IndexOf(item) is >= 0 and < RemoveShowNum,
        _ => false,
    };

    /// <summary>
    /// A tapped item goes to the slot bar, next to its equals: after the last of its kind when the bar holds
    /// it, else at the end. Nothing happens when the bar is full or the item cannot be tapped.
    /// </summary>
    public bool Tap(LevelItem item)
    {
        if (mTargetItems.Count >= MaxNum || !CanTap(item)) return false;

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

        bool fromRemoveRow = item.RemoveIndex >= 0;
        if (fromRemoveRow) mRemoveItems.Remove(item);
        MoveToBar(item, place, fresh: true, needCheck: same == 2);
        if (fromRemoveRow) Emit(new LevelChange(LevelChangeKind.RemoveRowLaidOut));
        else SubItem(item);

        if (seen && place < mTargetItems.Count)
        {
            mTargetItems.Insert(place, item);
            for (int i = place + 1; i < mTargetItems.Count; i++)
                MoveToBar(mTargetItems[i], i, fresh: false, needCheck: true);
        }
        else
        {
            mTargetItems.Add(item);
        }
        mUndo.Add(item);
        RunInstantMoves();
        return true;
    }

    /// <summary>The view's report that a move of <paramref name="item"/> has ended; the model decides what
    /// follows (a merge, a full bar, …). A report for an item that was not on its way is ignored.</summary>
    public void Arrive(LevelItem item)
    {
        switch (item.State)
        {
            case ItemState.FlyingToBar or ItemState.Shifting:
                item.State = ItemState.InBar;
                if (item.NeedCheck) CheckMerge(item);
                else RequestFullCheck();
                break;
            case ItemState.Merging when item.MergeFirst is not null:
                CompleteMerge(item);
                break;
            case ItemState.ReturningToBoard:
                item.State = ItemState.OnBoard;
                break;
            case ItemState.ReturningToRemoveRow or ItemState.ToRemoveRow:
                item.State = ItemState.InRemoveRow;
                break;
        }
        RunInstantMoves();
    }

    /// <summary>The view's report that a rise of <paramref name="box"/> has ended.</summary>
    public void Arrive(LevelBox box) => box.DoingUp = false;

    /// <summary>An item reached the bar and may complete a triple: the first three of its kind leave the bar
    /// at once (so a triple is merged once however many checks are pending) and fly together. The merge is
    /// counted as they leave, so a level saved while they fly has it, and its pay, already.</summary>
    public void CheckMerge(LevelItem item)
    {
        LevelItem? first = null, second = null, third = null;
        foreach (var t in mTargetItems)
        {
            if (t.Id != item.Id) continue;
            if (first is null) first = t;
            else if (second is null) second = t;
            else { third = t; break; }
        }
        if (third is null)
        {
            RequestFullCheck();
            RunInstantMoves();
            return;
        }
        mTargetItems.Remove(first!);
        mTargetItems.Remove(second!);
        mTargetItems.Remove(third);
        first!.State = second!.State = third.State = ItemState.Merging;
        third.MergeFirst = first;
        third.MergeSecond = second;
        ItemsLeft -= 3;
        MergeCount++;
        mMergesFlying++;
        Emit(new LevelChange(LevelChangeKind.MergeBegan, first, Second: second, Third: third));
        StartMove(first, MergeMoveSeconds);
        StartMove(third, MergeMoveSeconds);
        RunInstantMoves();
    }

    private void CompleteMerge(LevelItem third)
    {
        var first = third.MergeFirst!;
        var second = third.MergeSecond!;
        third.MergeFirst = third.MergeSecond = null;
        first.State = second.State = third.State = ItemState.Gone;
        mMergesFlying--;
        Emit(new LevelChange(LevelChangeKind.Merged, first, Second: second, Third: third));
        for (int i = 0; i < mTargetItems.Count; i++) MoveToBar(mTargetItems[i], i, fresh: false, needCheck: true);
        if (ItemsLeft == 0 && mMergesFlying == 0) GameWin();
    }

    /// <summary>Decides a full bar: lost when the items at rest in it fill it. Items still flying in or
    /// shifting do not count; a view calls this at the end of the frame of the arrival.</summary>
    public void CheckFull()
    {
        int atRest = 0;
        foreach (var item in mTargetItems)
            if (item.State == ItemState.InBar) atRest++;
        if (atRest >= MaxNum) GameOver();
    }

    private void RequestFullCheck()
    {
        if (InstantArrivals) mFullCheckDue = true;
        else Emit(new LevelChange(LevelChangeKind.FullCheckDue));
    }

    private void GameOver()
    {
        if (IsOver) return;
        IsOver = true;
        Emit(new LevelChange(LevelChangeKind.Lost, Flag: ReviveTimes < MaxRevives));
    }

    private void GameWin()
    {
        if (IsOver) return;
        IsOver = true;
        IsWon = true;
        Emit(new LevelChange(LevelChangeKind.Won));
    }

    /// <summary>Progress of a hard level, from 1 down to 0 as its items are merged.</summary>
    public float GetProgress()
    {
        int merged = 3 * MergeCount;
        if (merged <= Total1) return 1f - 0.005f * MergeCount;
        return Math.Max(0f, 1f - Total1 * 0.01f / 6f - PerCellPer * (merged - Total1));
    }

    /// <summary>Sets the progress totals: items of the first five groups and of the rest.</summary>
    public void SetProgressTotals(int total1, int total2)
    {
        Total1 = total1;
        Total2 = total2;
        PerCellPer = total2 > 0 ? (1f - total1 * 0.01f / 6f) / total2 : 0f;
    }

    private void MoveToBar(LevelItem item, int slot, bool fresh, bool needCheck)
    {
        item.State = fresh ? ItemState.FlyingToBar : ItemState.Shifting;
        item.NeedCheck = needCheck;
        Emit(new LevelChange(LevelChangeKind.ItemToBar, item, Value: slot, Flag: fresh));
        StartMove(item, ToBarSeconds);
    }

    /// <summary>An item leaves the bar for its home: its place in its box, or the remove row.</summary>
    private void MoveBack(LevelItem item)
    {
        if (item.RemoveIndex < 0)
        {
            item.State = ItemState.ReturningToBoard;
            AddItem(item.Box, item);
            Emit(new LevelChange(LevelChangeKind.ItemBackToBoard, item));
        }
        else
        {
            item.State = ItemState.ReturningToRemoveRow;
            int at = mRemoveItems.FindIndex(x => x.RemoveIndex > item.RemoveIndex);
            if (at < 0) at = mRemoveItems.Count;
            mRemoveItems.Insert(at, item);
            Emit(new LevelChange(LevelChangeKind.ItemBackToRemoveRow, item, Value: at));
        }
        StartMove(item, BackSeconds);
    }

    private void Emit(in LevelChange change)
    {
        if (RecordChanges) mChanges.Enqueue(change);
    }
}
