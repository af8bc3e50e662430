namespace Pellum;

/// <summary>A level was built or restored.</summary>
public sealed class UpdateLevelStartEvent
{
}
