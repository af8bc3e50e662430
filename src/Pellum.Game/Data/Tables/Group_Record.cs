namespace Pellum;

/// <summary>A group of rows from which boards are built; its template is "Prefabs/Game/Group" + <see cref="Id"/>.</summary>
public sealed class Group_Record
{
    public int Id;

    /// <summary>The group may be chosen only once at least this many groups are on the board; negative: never chosen.</summary>
    public int NeedGroupNum;

    /// <summary>Not read by the game.</summary>
    public int ItemTypeNum;

    /// <summary>The groups that may follow this one.</summary>
    public List<int> NextGroupIds = [];

    /// <summary>How many items the group holds: its template's item count.</summary>
    public int TotalItemNum;
}
