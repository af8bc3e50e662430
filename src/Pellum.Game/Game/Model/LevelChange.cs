namespace Pellum;

/// <summary>What changed in the level, for the view to play; moves last the seconds given on
/// <see cref="LevelModel"/>, and the view reports the end of each item move with
/// <see cref="LevelModel.Arrive(LevelItem)"/> and of each rise with
/// <see cref="LevelModel.Arrive(LevelBox)"/>.</summary>
public enum LevelChangeKind
{
    /// <summary><see cref="LevelChange.Group"/> was placed on top of the board, its items in their places;
    /// a <see cref="BoxPlaced"/> follows for each of its boxes.</summary>
    GroupAdded,

    /// <summary><see cref="LevelChange.Box"/> of a group just placed stands in row <see cref="LevelChange.Value"/>,
    /// shown when <see cref="LevelChange.Flag"/> is set.</summary>
    BoxPlaced,

    /// <summary><see cref="LevelChange.Box"/> lost its last item and vanished.</summary>
    BoxHidden,

    /// <summary><see cref="LevelChange.Box"/> came back (an item returned to it), settled in row
    /// <see cref="LevelChange.Value"/> at once.</summary>
    BoxShown,

    /// <summary><see cref="LevelChange.Box"/> drops to row <see cref="LevelChange.Value"/>.</summary>
    BoxDropped,

    /// <summary><see cref="LevelChange.Box"/> is pushed up to row <see cref="LevelChange.Value"/>.</summary>
    BoxRose,

    /// <summary><see cref="LevelChange.Item"/> flies into slot <see cref="LevelChange.Value"/> of the bar:
    /// freshly tapped when <see cref="LevelChange.Flag"/> is set, otherwise shifting along the bar.</summary>
    ItemToBar,

    /// <summary><see cref="LevelChange.Item"/> flies back (undo) to its place in its box.</summary>
    ItemBackToBoard,

    /// <summary><see cref="LevelChange.Item"/> flies back (undo) into the remove row, at index
    /// <see cref="LevelChange.Value"/>; the items after it make room.</summary>
    ItemBackToRemoveRow,

    /// <summary>The remove row makes room at its front for <see cref="LevelChange.Value"/> items from the
    /// bar: the items already in it move along.</summary>
    RemoveRowMadeRoom,

    /// <summary><see cref="LevelChange.Item"/> leaves the bar for index <see cref="LevelChange.Value"/> of the
    /// remove row.</summary>
    ItemToRemoveRow,

    /// <summary><see cref="LevelChange.Item"/> changed kind to <see cref="LevelChange.Value"/> (a shuffle).</summary>
    KindChanged,

    /// <summary>The remove row is laid out again, its items at the places of their indices.</summary>
    RemoveRowLaidOut,

    /// <summary>The triple <see cref="LevelChange.Item"/>, <see cref="LevelChange.Second"/>,
    /// <see cref="LevelChange.Third"/> left the bar and counts as merged: it pays, and the first and the
    /// third fly onto the second.</summary>
    MergeBegan,

    /// <summary>The triple has come together: its items vanish.</summary>
    Merged,

    /// <summary><see cref="LevelChange.Item"/> of a restored level stands at rest in slot
    /// <see cref="LevelChange.Value"/> of the bar when <see cref="LevelChange.Flag"/> is set, otherwise at index
    /// <see cref="LevelChange.Value"/> of the remove row.</summary>
    ItemRestored,

    /// <summary>An item arrived with no triple to make: at the end of the frame, call
    /// <see cref="LevelModel.CheckFull"/> (only items at rest count, and all of the frame's arrivals first).</summary>
    FullCheckDue,

    /// <summary>The board is empty: the level is won.</summary>
    Won,

    /// <summary>The bar is full of items at rest: the level is lost; a revive is offered when
    /// <see cref="LevelChange.Flag"/> is set.</summary>
    Lost,
}

/// <summary>One change of the level (see <see cref="LevelChangeKind"/> for what each field means).</summary>
public readonly record struct LevelChange(
    LevelChangeKind Kind,
    LevelItem? Item = null,
    LevelBox? Box = null,
    int Value = 0,
    bool Flag = false,
    LevelItem? Second = null,
    LevelItem? Third = null,
    LevelGroup? Group = null);
