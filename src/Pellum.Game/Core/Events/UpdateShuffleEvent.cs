namespace Pellum;

/// <summary>The shuffle prop count changed.</summary>
public sealed class UpdateShuffleEvent
{
}
