using Pellum.Engine.Timing;

namespace Pellum;

// The effects of the props and of a revive: undo, remove, shuffle. Their prices, limits and counts of use
// are the controller's; the model only moves the items.
public sealed partial class LevelModel
{
    /// <summary>Items a remove takes out of the bar at most.</summary>
    public const int RemoveCount = 3;

    /// <summary>
    /// Undo: the latest item still in the slot bar goes back where it came from (its box, or the remove row),
    /// and the items right of it close up. Refused (false) when there is none or it is still moving.
    /// </summary>
    public bool Undo()
    {
        // Merged items, and items of a triple waiting to merge, have left the bar for good.
        while (mUndo.Count > 0 && !mTargetItems.Contains(mUndo[^1])) mUndo.RemoveAt(mUndo.Count - 1);
        if (mUndo.Count == 0) return false;
        var item = mUndo[^1];
        if (item.State != ItemState.InBar) return false;

        mUndo.RemoveAt(mUndo.Count - 1);
        int at = mTargetItems.IndexOf(item);
        for (int i = at + 1; i < mTargetItems.Count; i++)
            MoveToBar(mTargetItems[i], i - 1, fresh: false, needCheck: true);
        mTargetItems.RemoveAt(at);
        MoveBack(item);
        RunInstantMoves();
        return true;
    }

    /// <summary>Changes an item's kind; only items at rest on the board change.</summary>
    public bool ChangeKind(LevelItem item, int id)
    {
        if (item.State != ItemState.OnBoard) return false;
        item.Id = id;
        Emit(new LevelChange(LevelChangeKind.KindChanged, item, Value: id));
        return true;
    }

    /// <summary>
    /// Remove: up to three items leave the bar from the left, in bar order, for the front of the remove row;
    /// the items already there move along and the rest of the bar closes up. Returns how many left.
    /// </summary>
    public int Remove()
    {
        int n = Math.Min(mTargetItems.Count, RemoveCount);
        if (n == 0) return 0;
        foreach (var item in mRemoveItems) item.RemoveIndex += n;
        Emit(new LevelChange(LevelChangeKind.RemoveRowMadeRoom, Value: n));
        for (int i = 0; i < n; i++)
        {
            var item = mTargetItems[0];
            mTargetItems.RemoveAt(0);
            mRemoveItems.Insert(i, item);
            mUndo.Remove(item);
            // Its rank is where it stands now, also for an item that was in the row before.
            item.RemoveIndex = i;
            item.State = ItemState.ToRemoveRow;
            Emit(new LevelChange(LevelChangeKind.ItemToRemoveRow, item, Value: i));
            StartMove(item, BackSeconds);
        }
        for (int i = 0; i < mTargetItems.Count; i++) MoveToBar(mTargetItems[i], i, fresh: false, needCheck: true);
        RunInstantMoves();
        return n;
    }

    /// <summary>The items a shuffle deals new kinds to: those at rest on the board, in the level's order.</summary>
    public IEnumerable<LevelItem> ShuffleCandidates()
    {
        foreach (var item in mAllItems)
            if (item.State == ItemState.OnBoard) yield return item;
    }

    /// <summary>
    /// Shuffle: the kinds of the items at rest on the board are dealt out again among them, so the kinds on
    /// the board stay the same and only their places change. False when there is no such item.
    /// </summary>
    public bool Shuffle(GameRandom random)
    {
        var kinds = new List<int>();
        foreach (var item in ShuffleCandidates()) kinds.Add(item.Id);
        if (kinds.Count == 0) return false;
        foreach (var item in ShuffleCandidates())
        {
            int at = random.Next(kinds.Count);
            ChangeKind(item, kinds[at]);
            kinds.RemoveAt(at);
        }
        return true;
    }

    /// <summary>A lost level goes on: a remove for free, one revive more, and the level is no longer over.</summary>
    public void Revive()
    {
        Remove();
        ReviveTimes++;
        UseHintCount++;
        IsOver = false;
    }
}
