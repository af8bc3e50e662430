namespace Pellum;

/// <summary>The key count changed.</summary>
public sealed class UpdateKeyEvent
{
}
