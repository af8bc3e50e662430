namespace Pellum;

/// <summary>A group of players by which tuning differs.</summary>
public sealed class UserGroup_Record
{
    /// <summary>Group name, such as "A".</summary>
    public string GroupId = "";

    /// <summary>Country codes whose players join this group.</summary>
    public List<string> Country = [];

    /// <summary>Relative chance of the group for a player whose country is in no group.</summary>
    public int Weight;

    /// <summary>Not read by the game.</summary>
    public int NoRvTimes;
}
