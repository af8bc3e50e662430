namespace Pellum;

/// <summary>A group placed on the board: an authored piece nine rows high, with its boxes in layout order.</summary>
public sealed class LevelGroup
{
    internal readonly List<LevelBox> mBoxes = new();

    internal LevelGroup(int id, int groupIndex)
    {
        Id = id;
        GroupIndex = groupIndex;
    }

    /// <summary>The group kind (its layout's id).</summary>
    public int Id { get; }

    /// <summary>0-based order in which the group was added to the level.</summary>
    public int GroupIndex { get; }

    public IReadOnlyList<LevelBox> Boxes => mBoxes;

    /// <summary>Items the group holds when full.</summary>
    public int ItemNum
    {
        get
        {
            int n = 0;
            foreach (var box in mBoxes) n += box.BoxWidth;
            return n;
        }
    }
}
