namespace Pellum;

/// <summary>A merge completed.</summary>
public sealed class UpdateProgressEvent
{
}
