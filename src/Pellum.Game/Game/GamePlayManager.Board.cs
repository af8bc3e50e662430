namespace Pellum;

// The row registry: which active boxes stand in which row, and the drop and push-up rules between them.
public sealed partial class GamePlayManager
{
    /// <summary>Boxes that share less than this many units horizontally do not touch.</summary>
    private const float OverlapMargin = 10f;

    /// <summary>How deep inside a chain of drops we are (a dropping box checks the boxes above it).</summary>
    private int mDropDepth;

    /// <summary>Registers the box in row <c>box.PosY</c>, extending the registry as needed.</summary>
    public void AddBox(Box box) => AddBoxToRow(box, box.PosY);

    public void RemoveBox(Box box)
    {
        if (box.PosY >= 0 && box.PosY < mBoxs.Count) mBoxs[box.PosY].Remove(box);
    }

    /// <summary>Horizontal overlap of at least <see cref="OverlapMargin"/> units.</summary>
    public static bool IsBoxByBox(Box box1, Box box2)
    {
        float left1 = LeftEdge(box1), left2 = LeftEdge(box2);
        float right1 = left1 + box1.Rect.Rect.Width, right2 = left2 + box2.Rect.Rect.Width;
        return right1 - OverlapMargin >= left2 && left1 + OverlapMargin <= right2;
    }

    /// <summary>A box vanished: each box of the row above that rested only on it drops to the highest
    /// supported row, letting what rests on it drop in turn.</summary>
    public void CheckDown(Box box)
    {
        RemoveBox(box);
        int above = box.PosY + 1;
        if (above >= mBoxs.Count) return;

        mDropDepth++;
        try
        {
            // Drops change this very row (and a new group registers boxes): walk a copy, recheck each box.
            foreach (var b2 in mBoxs[above].ToArray())
            {
                if (!b2.GameObject.ActiveSelf || !mBoxs[above].Contains(b2) || !IsBoxByBox(b2, box)) continue;
                if (RowOverlaps(box.PosY, b2)) continue;
                int newRow = HighestRowOverlapping(box.PosY - 1, b2) + 1;
                AddBoxToRow(b2, newRow);
                b2.DoDropDown(newRow);
            }
        }
        finally
        {
            mDropDepth--;
        }
        // Counted once the whole chain has dropped: mid-chain, rows about to empty still look occupied and
        // a new group would be placed above a gap.
        if (mDropDepth == 0) CheckAddGroup();
    }

    /// <summary>A group joining during play sits on the top row left on the board, which may have gaps: its
    /// boxes above a gap drop as if a box beneath them had vanished.</summary>
    private void DropUnsupported(Group group)
    {
        mDropDepth++;
        try
        {
            // Lowest first, so a box sees the boxes below it already settled; drops move boxes: recheck each.
            foreach (var box in group.Boxes.OrderBy(b => b.PosY).ToArray())
            {
                if (!box.GameObject.ActiveSelf || box.PosY == 0 || RowOverlaps(box.PosY - 1, box)) continue;
                int newRow = HighestRowOverlapping(box.PosY - 1, box) + 1;
                AddBoxToRow(box, newRow);
                box.DoDropDown(newRow);
            }
        }
        finally
        {
            mDropDepth--;
        }
    }

    /// <summary>A box reappeared or rose: the boxes standing in its way, from the lowest row with any,
    /// rise to the row above it.</summary>
    public void CheckUp(Box box)
    {
        AddBox(box);
        int top = box.PosY;
        int up = box.PosY + 1;

        int first = -1;
        List<Box>? matches = null;
        for (int row = 0; row <= top && row < mBoxs.Count; row++)
        {
            foreach (var x in mBoxs[row])
            {
                if (x.OPosY <= box.OPosY || !IsBoxByBox(x, box)) continue;
                if (row == 0 && x.PosY > box.PosY) continue;
                (matches ??= new List<Box>()).Add(x);
            }
            if (matches is not null) { first = row; break; }
        }
        if (matches is null) return;

        foreach (var x in matches) MoveUpFromRow(x, first, up);
        // Each rise pushes the boxes above it too, taking them out of rows still to be walked: walk copies.
        for (int row = first + 1; row <= top && row < mBoxs.Count; row++)
            foreach (var x in mBoxs[row].ToArray())
                if (x.OPosY > box.OPosY && IsBoxByBox(x, box) && !x.DoingUp) MoveUpFromRow(x, row, up);
    }

    /// <summary>Whether row <paramref name="row"/> holds a box that started lower than <paramref name="box"/>
    /// and overlaps it (what a returning box may rest on).</summary>
    internal bool RowHoldsLowerSupport(int row, Box box)
    {
        if (row < 0 || row >= mBoxs.Count) return false;
        foreach (var x in mBoxs[row])
            if (x.OPosY < box.OPosY && IsBoxByBox(x, box)) return true;
        return false;
    }

    /// <summary>The highest row at or below <paramref name="fromRow"/> that can hold a returning
    /// <paramref name="box"/> (<see cref="RowHoldsLowerSupport"/>), or −1.</summary>
    internal int HighestRowWithLowerSupport(int fromRow, Box box)
    {
        for (int row = Math.Min(fromRow, mBoxs.Count - 1); row >= 0; row--)
            if (RowHoldsLowerSupport(row, box)) return row;
        return -1;
    }

    /// <summary>The highest row at or below <paramref name="fromRow"/> holding a box that overlaps
    /// <paramref name="box"/>, or −1.</summary>
    internal int HighestRowOverlapping(int fromRow, Box box)
    {
        for (int row = Math.Min(fromRow, mBoxs.Count - 1); row >= 0; row--)
            if (RowOverlaps(row, box)) return row;
        return -1;
    }

    private bool RowOverlaps(int row, Box box)
    {
        if (row < 0 || row >= mBoxs.Count) return false;
        foreach (var x in mBoxs[row])
            if (x != box && IsBoxByBox(x, box)) return true;
        return false;
    }

    private void MoveUpFromRow(Box x, int row, int up)
    {
        if (!x.GameObject.ActiveSelf || !mBoxs[row].Remove(x)) return;
        x.PosY = up;
        x.DoMoveUp(up);
    }

    private void AddBoxToRow(Box box, int row)
    {
        while (mBoxs.Count <= row) mBoxs.Add(new List<Box>());
        if (!mBoxs[row].Contains(box)) mBoxs[row].Add(box);
    }

    private static float LeftEdge(Box box) => box.Rect.Rect.XMin + box.Rect.AnchoredPosition.X;
}
