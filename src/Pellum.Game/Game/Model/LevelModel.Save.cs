namespace Pellum;

// The level as a saved record, and the level made again from one. The record describes where every item
// is going: an item on its way into the bar is saved in the bar, one on its way home in its box or the
// remove row, and a triple that has left the bar is merged.
public sealed partial class LevelModel
{
    public const int GameStatePlaying = 0;
    public const int GameStateWon = 2;

    /// <summary>The record of the level as it stands. A won level keeps only its counters.</summary>
    public PlaySaveData2 ToSaveData(int gameState)
    {
        var data = new PlaySaveData2
        {
            GameState = gameState,
            UseHintCount = UseHintCount,
            HasUseUndo = HasUseUndo,
            HasUseRefresh = HasUseRefresh,
            ReviveTimes = ReviveTimes,
            HasHintRv = HasHintRv,
            HasUndoRv = HasUndoRv,
            HasRefreshRv = HasRefreshRv,
            RealHintCount = RealHintCount,
            isNewGame = isNewGame,
            MergeCount = MergeCount,
            CostGold = CostGold,
            HasOver = IsOver,
            TotalGroupIds = new List<int>(TotalGroupIds),
            UnUserIds = new List<int>(UnUserIds),
        };
        if (gameState == GameStateWon) return data;

        data.Groups = new List<PlaySaveGroupInfo>(mGroups.Count);
        foreach (var group in mGroups)
        {
            var info = new PlaySaveGroupInfo { Id = group.Id, BoxInfos = new List<PlaySaveBoxInfo>(group.Boxes.Count) };
            foreach (var box in group.Boxes)
            {
                var boxInfo = new PlaySaveBoxInfo
                {
                    BoxId = box.BoxId,
                    OldPosY = (int)box.OPosY,
                    PosY = box.PosY,
                    Visble = box.Visible,
                    ItemInfos = new List<PlaySaveItemInfo>(box.Items.Count),
                };
                foreach (var item in box.Items) boxInfo.ItemInfos.Add(SaveInfo(item));
                info.BoxInfos.Add(boxInfo);
            }
            data.Groups.Add(info);
        }
        data.SlotItems = SaveInfos(mTargetItems);
        data.RemoveItems = SaveInfos(mRemoveItems);
        // Only what undo can still take back: entries of items that left the bar are dropped when read.
        data.UnDoItems = new List<PlaySaveItemInfo>(mUndo.Count);
        foreach (var item in mUndo)
            if (mTargetItems.Contains(item)) data.UnDoItems.Add(SaveInfo(item));
        return data;
    }

    /// <summary>
    /// Whether a saved record can be played on this level's groups: null when it can, otherwise what is wrong
    /// with it. A record that passes restores with every item in a place of its own home box.
    /// </summary>
    public string? CheckSaveData(PlaySaveData2 data)
    {
        if (data.GameState is not (GameStatePlaying or GameStateWon)) return $"game state {data.GameState}";
        if (data.UseHintCount < 0 || data.HasUseUndo < 0 || data.HasUseRefresh < 0 || data.ReviveTimes < 0
            || data.RealHintCount < 0 || data.MergeCount < 0 || data.CostGold < 0)
            return "a negative count";
        if (data.TotalGroupIds is null || data.UnUserIds is null) return "no group sequence or id pool";
        foreach (int id in data.TotalGroupIds)
            if (Groups?.GetLayout(id) is null) return $"unknown group {id} in the sequence";
        foreach (int id in data.UnUserIds)
            if (id is < 1 or > CashItemId) return $"item kind {id} in the id pool";
        if (data.GameState == GameStateWon) return null;

        if (data.Groups is null || data.SlotItems is null || data.UnDoItems is null || data.RemoveItems is null)
            return "a list of the level is missing";
        if (data.Groups.Count > MaxGroupNum) return $"{data.Groups.Count} groups";

        // Every place of every box, and whether an item has taken it.
        var boxes = new Dictionary<int, (int Places, bool[] Taken)>();
        int rows = data.Groups.Count * GroupBoxNum;
        int placed = 0, present = 0;
        foreach (var group in data.Groups)
        {
            if (group is null) return "a group is null";
            if (Groups?.GetLayout(group.Id) is not { } layout) return $"unknown group {group.Id}";
            if (group.BoxInfos is null || group.BoxInfos.Count != layout.Boxes.Count)
                return $"group {group.Id} has {group.BoxInfos?.Count ?? 0} boxes, its layout {layout.Boxes.Count}";
            placed += layout.ItemNum;
            for (int i = 0; i < group.BoxInfos.Count; i++)
            {
                var box = group.BoxInfos[i];
                if (box?.ItemInfos is null) return $"box {i} of group {group.Id} is null";
                int places = layout.Boxes[i].Places.Count;
                if (!boxes.TryAdd(box.BoxId, (places, new bool[places]))) return $"box id {box.BoxId} twice";
                if (box.PosY < 0 || box.PosY >= rows) return $"box {box.BoxId} in row {box.PosY}";
                if (box.Visble != box.ItemInfos.Count > 0)
                    return $"box {box.BoxId} {(box.Visble ? "shown empty" : "hidden with items")}";
                foreach (var item in box.ItemInfos)
                {
                    if (TakePlace(boxes, item, box.BoxId) is { } problem) return problem;
                    if (item.RemoveIndex != -1) return $"item of box {box.BoxId} on the board with remove rank {item.RemoveIndex}";
                    present++;
                }
            }
        }
        if (data.SlotItems.Count > MaxNum) return $"{data.SlotItems.Count} items in a bar of {MaxNum}";
        foreach (var item in data.SlotItems)
        {
            if (TakePlace(boxes, item, null) is { } problem) return problem;
            if (item.RemoveIndex < -1) return $"remove rank {item.RemoveIndex}";
            present++;
        }
        foreach (var item in data.RemoveItems)
        {
            if (TakePlace(boxes, item, null) is { } problem) return problem;
            if (item.RemoveIndex < 0) return $"item in the remove row with remove rank {item.RemoveIndex}";
            present++;
        }
        if (data.UnDoItems.Contains(null!)) return "an undo entry is null";
        if (placed != 3 * data.MergeCount + present)
            return $"{placed} items placed, {data.MergeCount} merges and {present} items left do not add up";
        return null;
    }

    private static string? TakePlace(Dictionary<int, (int Places, bool[] Taken)> boxes, PlaySaveItemInfo? item, int? inBox)
    {
        if (item is null) return "an item is null";
        if (item.Id is < 1 or > CashItemId) return $"item kind {item.Id}";
        if (inBox is { } id && item.BoxId != id) return $"item of box {id} names box {item.BoxId}";
        if (!boxes.TryGetValue(item.BoxId, out var box)) return $"no box {item.BoxId}";
        if (item.BoxIndex < 0 || item.BoxIndex >= box.Places) return $"place {item.BoxIndex} of box {item.BoxId}, which has {box.Places}";
        if (box.Taken[item.BoxIndex]) return $"two items in place {item.BoxIndex} of box {item.BoxId}";
        box.Taken[item.BoxIndex] = true;
        return null;
    }

    /// <summary>
    /// Makes the level again from a record that <see cref="CheckSaveData"/> passed (playing, not won): its
    /// counters, sequence and pool, its groups with their boxes and items, the bar, the remove row and what
    /// undo can take back. The bar's arrivals are then judged once, as if its items had just come to rest: a
    /// triple merges, a full bar loses; a level with nothing left is won or gets its next group. The
    /// level's settings (<see cref="Groups"/>, <see cref="IsHardLevel"/>, <see cref="HasExtraSlot"/>) are the caller's.
    /// </summary>
    public void Restore(PlaySaveData2 data)
    {
        Clear();
        MergeCount = data.MergeCount;
        CostGold = data.CostGold;
        UseHintCount = data.UseHintCount;
        RealHintCount = data.RealHintCount;
        HasUseUndo = data.HasUseUndo;
        HasUseRefresh = data.HasUseRefresh;
        ReviveTimes = data.ReviveTimes;
        HasHintRv = data.HasHintRv;
        HasUndoRv = data.HasUndoRv;
        HasRefreshRv = data.HasRefreshRv;
        isNewGame = data.isNewGame;
        TotalGroupIds = new List<int>(data.TotalGroupIds);
        UnUserIds = new List<int>(data.UnUserIds);
        UnUserIdsSimple = new List<int>();
        if (TotalGroupIds.Count > 5)
        {
            int total1 = 0, total2 = 0;
            for (int i = 0; i < TotalGroupIds.Count; i++)
            {
                int items = Groups!.GetLayout(TotalGroupIds[i])!.ItemNum;
                if (i < 5) total1 += items;
                else total2 += items;
            }
            SetProgressTotals(total1, total2);
        }

        foreach (var group in data.Groups!) AddGroup(group.Id, group);
        var boxes = new Dictionary<int, LevelBox>(mAllBoxes.Count);
        foreach (var box in mAllBoxes) boxes[box.BoxId] = box;

        foreach (var info in data.SlotItems!)
        {
            var item = RestoreItem(boxes[info.BoxId], info, ItemState.InBar);
            Emit(new LevelChange(LevelChangeKind.ItemRestored, item, Value: mTargetItems.Count, Flag: true));
            mTargetItems.Add(item);
        }
        foreach (var info in data.RemoveItems!)
        {
            var item = RestoreItem(boxes[info.BoxId], info, ItemState.InRemoveRow);
            Emit(new LevelChange(LevelChangeKind.ItemRestored, item, Value: mRemoveItems.Count));
            mRemoveItems.Add(item);
        }
        foreach (var info in data.UnDoItems!)
        {
            var item = mTargetItems.Find(t => t.Id == info.Id && t.BoxId == info.BoxId && t.Index == info.BoxIndex);
            if (item is not null && !mUndo.Contains(item)) mUndo.Add(item);
        }

        // The saved arrivals are judged again: a level saved as lost is lost again, and so offered its revive.
        JudgeRestoredBar();
    }

    private void JudgeRestoredBar()
    {
        bool merged;
        do
        {
            merged = false;
            foreach (var item in mTargetItems)
            {
                if (mTargetItems.Count(t => t.Id == item.Id) < 3) continue;
                CheckMerge(item);
                merged = true;
                break;
            }
        }
        while (merged);

        if (ItemsLeft == 0 && mMergesFlying == 0)
        {
            // Saved with the last triple on its way: won, unless groups are still to come.
            if (IsHardLevel && GroupIndex < MaxGroupNum && GroupIndex < TotalGroupIds.Count) AddGroupIfDue();
            else GameWin();
        }
        RequestFullCheck();
        RunInstantMoves();
    }

    private LevelItem RestoreItem(LevelBox box, PlaySaveItemInfo info, ItemState state)
    {
        var item = new LevelItem(mAllItems.Count, info.Id, box, info.BoxIndex) { State = state, RemoveIndex = info.RemoveIndex };
        mAllItems.Add(item);
        ItemsLeft++;
        return item;
    }

    private static PlaySaveItemInfo SaveInfo(LevelItem item) =>
        new() { RemoveIndex = item.RemoveIndex, BoxIndex = item.Index, Id = item.Id, BoxId = item.BoxId };

    private static List<PlaySaveItemInfo> SaveInfos(List<LevelItem> items)
    {
        var infos = new List<PlaySaveItemInfo>(items.Count);
        foreach (var item in items) infos.Add(SaveInfo(item));
        return infos;
    }
}
