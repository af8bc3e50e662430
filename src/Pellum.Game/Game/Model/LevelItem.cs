namespace Pellum;

/// <summary>
/// An item of the level: its kind, its home box and place (kept for its whole life, so that undo can return
/// it), and where it is now.
/// </summary>
public sealed class LevelItem
{
    internal LevelItem(int serial, int id, LevelBox box, int index)
    {
        Serial = serial;
        Id = id;
        Box = box;
        Index = index;
    }

    /// <summary>Its place in the level's list of all items, in the order they were made.</summary>
    public int Serial { get; }

    /// <summary>The kind: 1–37, or 38 for the cash item. A shuffle changes it.</summary>
    public int Id { get; internal set; }

    /// <summary>The home box.</summary>
    public LevelBox Box { get; }

    /// <summary>The place in the home box.</summary>
    public int Index { get; }

    public int BoxId => Box.BoxId;

    public ItemState State { get; internal set; }

    /// <summary>−1 while the item has never been in the remove row; otherwise its rank there, kept after it
    /// leaves the row so that undo can put it back in order.</summary>
    public int RemoveIndex { get; internal set; } = -1;

    /// <summary>The item stands in the slot bar (or leaves it merging).</summary>
    public bool IsTarget => State is ItemState.InBar or ItemState.Shifting or ItemState.Merging;

    public bool IsMoving => State is ItemState.FlyingToBar or ItemState.Shifting or ItemState.Merging
        or ItemState.ToRemoveRow or ItemState.ReturningToBoard or ItemState.ReturningToRemoveRow;

    public bool IsGone => State == ItemState.Gone;

    /// <summary>Its arrival in the bar looks for a triple; otherwise only for a full bar.</summary>
    internal bool NeedCheck;

    /// <summary>Counts the item's moves, so that the end of a move that was replaced is not taken for the
    /// end of the new one.</summary>
    internal int Move;

    /// <summary>On the last item of a triple while it merges: the two it merges with.</summary>
    internal LevelItem? MergeFirst, MergeSecond;

    public override string ToString() => $"item {Id} ({State}) of box {BoxId}";
}
