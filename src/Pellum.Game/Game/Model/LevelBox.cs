namespace Pellum;

/// <summary>
/// A box of the level: a short row of item places inside a group, standing in row <see cref="PosY"/> and
/// resting on the overlapping boxes of the rows below.
/// </summary>
public sealed class LevelBox
{
    internal readonly List<LevelItem> mItems = new();

    internal LevelBox(int serial, LevelGroup group, float left, float width, int places)
    {
        Serial = serial;
        Group = group;
        Left = left;
        Width = width;
        BoxWidth = places;
    }

    /// <summary>Its place in the level's list of all boxes, in the order they were made.</summary>
    public int Serial { get; }

    public LevelGroup Group { get; }

    public int GroupIndex => Group.GroupIndex;

    /// <summary>Identifier unique among the level's boxes.</summary>
    public int BoxId { get; internal set; }

    /// <summary>Left edge on the board, in board units.</summary>
    public float Left { get; }

    public float Width { get; }

    /// <summary>The number of item places.</summary>
    public int BoxWidth { get; }

    /// <summary>The current row.</summary>
    public int PosY { get; internal set; }

    /// <summary>Starting height on the board: its height in its group plus the group's offset.</summary>
    public float OPosY { get; internal set; }

    /// <summary>Shown and in the row registry: it holds items (or has just been refilled by undo).</summary>
    public bool Visible { get; internal set; } = true;

    /// <summary>A push-up move is running.</summary>
    public bool DoingUp { get; internal set; }

    /// <summary>Items in the box, in the order they entered.</summary>
    public IReadOnlyList<LevelItem> Items => mItems;

    /// <summary>Counts the box's rises, as <see cref="LevelItem.Move"/> does for items.</summary>
    internal int Move;

    public override string ToString() => $"box {BoxId} in row {PosY}";
}
