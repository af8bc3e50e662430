namespace Pellum;

/// <summary>The undo prop count changed.</summary>
public sealed class UpdateUndoEvent
{
}
