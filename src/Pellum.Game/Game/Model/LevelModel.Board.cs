namespace Pellum;

// The row registry: which shown boxes stand in which row, and the drop and push-up rules between them.
public sealed partial class LevelModel
{
    /// <summary>Boxes that share less than this many units horizontally do not touch.</summary>
    private const float OverlapMargin = 10f;

    /// <summary>The row registry: the shown boxes of each row.</summary>
    private readonly List<List<LevelBox>> mBoxs = new();

    /// <summary>Lists for walking a row while the walk changes it; drops and rises nest.</summary>
    private readonly Stack<List<LevelBox>> mSpareLists = new();

    /// <summary>How deep inside a chain of drops we are (a dropping box checks the boxes above it).</summary>
    private int mDropDepth;

    /// <summary>The row registry: the shown boxes of each row, row 0 at the bottom.</summary>
    public IReadOnlyList<IReadOnlyList<LevelBox>> Boxs => mBoxs;

    /// <summary>Horizontal overlap of at least ten units.</summary>
    public static bool IsBoxByBox(LevelBox box1, LevelBox box2) =>
        box1.Left + box1.Width - OverlapMargin >= box2.Left && box1.Left + OverlapMargin <= box2.Left + box2.Width;

    /// <summary>Registers the box in row <c>box.PosY</c>, extending the registry as needed.</summary>
    public void AddBox(LevelBox box) => AddBoxToRow(box, box.PosY);

    public void RemoveBox(LevelBox box)
    {
        if (box.PosY >= 0 && box.PosY < mBoxs.Count) mBoxs[box.PosY].Remove(box);
    }

    /// <summary>An item leaves its box: the box vanishes with its last item and lets the boxes above drop.</summary>
    private void SubItem(LevelItem item)
    {
        var box = item.Box;
        box.mItems.Remove(item);
        if (box.mItems.Count > 0) return;
        box.Visible = false;
        Emit(new LevelChange(LevelChangeKind.BoxHidden, Box: box));
        DropOnto(box);
    }

    /// <summary>An item comes back to its box: a vanished box reappears and settles, pushing up what took
    /// its space.</summary>
    private void AddItem(LevelBox box, LevelItem item)
    {
        box.mItems.Add(item);
        if (box.Visible) return;
        box.Visible = true;
        if (box.PosY > 0 && !RowHoldsLowerSupport(box.PosY - 1, box))
        {
            // Boxes that started above this one are about to rise over it: only the others can hold it.
            box.PosY = HighestRowWithLowerSupport(box.PosY - 2, box) + 1;
        }
        // A box that started lower may have been pushed into its place meanwhile: it sits on that one.
        while (RowHoldsLowerSupport(box.PosY, box)) box.PosY++;
        Emit(new LevelChange(LevelChangeKind.BoxShown, Box: box, Value: box.PosY));
        PushUp(box);
    }

    /// <summary>A box vanished: each box of the row above that rested only on it drops to the highest
    /// supported row, letting what rests on it drop in turn.</summary>
    public void CheckDown(LevelBox box)
    {
        DropOnto(box);
        RunInstantMoves();
    }

    /// <summary>A box reappeared or rose: the boxes standing in its way, from the lowest row with any,
    /// rise to the row above it.</summary>
    public void CheckUp(LevelBox box)
    {
        PushUp(box);
        RunInstantMoves();
    }

    private void DropOnto(LevelBox box)
    {
        RemoveBox(box);
        int above = box.PosY + 1;
        if (above >= mBoxs.Count) return;

        mDropDepth++;
        var walk = Rent(mBoxs[above]);
        try
        {
            // Drops change this very row (and a new group registers boxes): walk a copy, recheck each box.
            foreach (var b2 in walk)
            {
                if (!b2.Visible || !mBoxs[above].Contains(b2) || !IsBoxByBox(b2, box)) continue;
                if (RowOverlaps(box.PosY, b2)) continue;
                int newRow = HighestRowOverlapping(box.PosY - 1, b2) + 1;
                AddBoxToRow(b2, newRow);
                DoDropDown(b2, newRow);
            }
        }
        finally
        {
            Return(walk);
            mDropDepth--;
        }
        // Counted once the whole chain has dropped: mid-chain, rows about to empty still look occupied and
        // a new group would be placed above a gap.
        if (mDropDepth == 0) AddGroupIfDue();
    }

    /// <summary>A group joining during play sits on the top row left on the board, which may have gaps: its
    /// boxes above a gap drop as if a box beneath them had vanished.</summary>
    private void DropUnsupported(LevelGroup group)
    {
        mDropDepth++;
        try
        {
            // Lowest first, so a box sees the boxes below it already settled; drops move boxes: recheck each.
            foreach (var box in group.Boxes.OrderBy(b => b.PosY).ToArray())
            {
                if (!box.Visible || box.PosY == 0 || RowOverlaps(box.PosY - 1, box)) continue;
                int newRow = HighestRowOverlapping(box.PosY - 1, box) + 1;
                AddBoxToRow(box, newRow);
                DoDropDown(box, newRow);
            }
        }
        finally
        {
            mDropDepth--;
        }
    }

    /// <summary>Drops a box to row <paramref name="posY"/>, where the caller has registered it; the boxes
    /// resting on it drop first.</summary>
    private void DoDropDown(LevelBox box, int posY)
    {
        if (!box.Visible) return;
        DropOnto(box);
        box.PosY = posY;
        // A drop replaces a running rise.
        box.DoingUp = false;
        box.Move++;
        Emit(new LevelChange(LevelChangeKind.BoxDropped, Box: box, Value: posY));
    }

    private void PushUp(LevelBox box)
    {
        AddBox(box);
        int top = box.PosY;
        int up = box.PosY + 1;

        int first = -1;
        var matches = Rent(null);
        try
        {
            for (int row = 0; row <= top && row < mBoxs.Count; row++)
            {
                foreach (var x in mBoxs[row])
                {
                    if (x.OPosY <= box.OPosY || !IsBoxByBox(x, box)) continue;
                    if (row == 0 && x.PosY > box.PosY) continue;
                    matches.Add(x);
                }
                if (matches.Count > 0) { first = row; break; }
            }
            if (first < 0) return;

            foreach (var x in matches) MoveUpFromRow(x, first, up);
        }
        finally
        {
            Return(matches);
        }
        // Each rise pushes the boxes above it too, taking them out of rows still to be walked: walk copies.
        for (int row = first + 1; row <= top && row < mBoxs.Count; row++)
        {
            var walk = Rent(mBoxs[row]);
            try
            {
                foreach (var x in walk)
                    if (x.OPosY > box.OPosY && IsBoxByBox(x, box)) MoveUpFromRow(x, row, up);
            }
            finally
            {
                Return(walk);
            }
        }
    }

    private void MoveUpFromRow(LevelBox x, int row, int up)
    {
        if (!x.Visible || !mBoxs[row].Remove(x)) return;
        x.PosY = up;
        DoMoveUp(x, up);
    }

    /// <summary>Rises to row <paramref name="posY"/> (already set by the caller) and pushes up what stands
    /// above.</summary>
    private void DoMoveUp(LevelBox box, int posY)
    {
        if (!box.Visible) return;
        box.DoingUp = true;
        box.Move++;
        Emit(new LevelChange(LevelChangeKind.BoxRose, Box: box, Value: posY));
        StartRise(box);
        PushUp(box);
    }

    /// <summary>Whether row <paramref name="row"/> holds a box that started lower than <paramref name="box"/>
    /// and overlaps it (what a returning box may rest on).</summary>
    private bool RowHoldsLowerSupport(int row, LevelBox box)
    {
        if (row < 0 || row >= mBoxs.Count) return false;
        foreach (var x in mBoxs[row])
            if (x.OPosY < box.OPosY && IsBoxByBox(x, box)) return true;
        return false;
    }

    /// <summary>The highest row at or below <paramref name="fromRow"/> that can hold a returning
    /// <paramref name="box"/> (<see cref="RowHoldsLowerSupport"/>), or −1.</summary>
    private int HighestRowWithLowerSupport(int fromRow, LevelBox box)
    {
        for (int row = Math.Min(fromRow, mBoxs.Count - 1); row >= 0; row--)
            if (RowHoldsLowerSupport(row, box)) return row;
        return -1;
    }

    /// <summary>The highest row at or below <paramref name="fromRow"/> holding a box that overlaps
    /// <paramref name="box"/>, or −1.</summary>
    private int HighestRowOverlapping(int fromRow, LevelBox box)
    {
        for (int row = Math.Min(fromRow, mBoxs.Count - 1); row >= 0; row--)
            if (RowOverlaps(row, box)) return row;
        return -1;
    }

    private bool RowOverlaps(int row, LevelBox box)
    {
        if (row < 0 || row >= mBoxs.Count) return false;
        foreach (var x in mBoxs[row])
            if (x != box && IsBoxByBox(x, box)) return true;
        return false;
    }

    private void AddBoxToRow(LevelBox box, int row)
    {
        while (mBoxs.Count <= row) mBoxs.Add(new List<LevelBox>());
        if (!mBoxs[row].Contains(box)) mBoxs[row].Add(box);
    }

    private List<LevelBox> Rent(List<LevelBox>? copyOf)
    {
        var list = mSpareLists.Count > 0 ? mSpareLists.Pop() : new List<LevelBox>();
        if (copyOf is not null) list.AddRange(copyOf);
        return list;
    }

    private void Return(List<LevelBox> list)
    {
        list.Clear();
        mSpareLists.Push(list);
    }
}
