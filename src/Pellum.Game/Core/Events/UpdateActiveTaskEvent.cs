namespace Pellum;

/// <summary>An activity task progressed or paid.</summary>
public sealed class UpdateActiveTaskEvent
{
}
