namespace Pellum;

/// <summary>State that survives a restart, written through <see cref="SaveCoalescer"/>: the player record, the level in progress.</summary>
public interface ISavedState
{
    /// <summary>Puts the current state into the settings store (in memory); the saver then writes the store to disk.</summary>
    void WriteToStore();
}
