namespace Pellum;

/// <summary>Where an item of the level is, and whether it is on its way there.</summary>
public enum ItemState
{
    /// <summary>In its box, at rest: it can be tapped.</summary>
    OnBoard,

    /// <summary>Tapped: flying into the slot bar.</summary>
    FlyingToBar,

    /// <summary>At rest in the slot bar.</summary>
    InBar,

    /// <summary>In the slot bar, moving to another place of it.</summary>
    Shifting,

    /// <summary>Taken out of the bar with two equals, flying onto the middle one.</summary>
    Merging,

    /// <summary>Merged: out of play for the rest of the level.</summary>
    Gone,

    /// <summary>Leaving the slot bar for the remove row.</summary>
    ToRemoveRow,

    /// <summary>At rest in the remove row.</summary>
    InRemoveRow,

    /// <summary>Undone: flying back to its place in its box.</summary>
    ReturningToBoard,

    /// <summary>Undone: flying back to the remove row.</summary>
    ReturningToRemoveRow,
}
