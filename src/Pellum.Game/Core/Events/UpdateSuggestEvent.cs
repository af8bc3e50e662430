namespace Pellum;

/// <summary>The remove prop count changed (or a revive used it).</summary>
public sealed class UpdateSuggestEvent
{
}
