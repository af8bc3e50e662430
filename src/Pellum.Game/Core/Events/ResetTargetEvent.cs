namespace Pellum;

/// <summary>The daily-task screen hid.</summary>
public sealed class ResetTargetEvent
{
}
