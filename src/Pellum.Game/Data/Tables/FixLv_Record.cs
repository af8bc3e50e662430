namespace Pellum;

/// <summary>An authored level layout.</summary>
public sealed class FixLv_Record
{
    /// <summary>Layout number, from 1.</summary>
    public int Id;

    /// <summary>The groups that make up the board, in placing order.</summary>
    public List<int> GroupIds = [];

    /// <summary>The item kinds dealt into the layout when level 1 is played again after its tutorial.</summary>
    public List<int> ItemIds = [];

    /// <summary>How many kinds are drawn at random for the layout on later levels.</summary>
    public int ItemTypeNum;
}
