namespace Pellum;

/// <summary>An attribution event; rows are read by position, one per kind of event.</summary>
public sealed class Statistics_Record
{
    /// <summary>Not read by the game.</summary>
    public int Id;

    /// <summary>The event name, or the prefix to which a milestone value is appended.</summary>
    public string Name = "";

    /// <summary>Milestone values after which the event is sent.</summary>
    public List<int> Time = [];
}
