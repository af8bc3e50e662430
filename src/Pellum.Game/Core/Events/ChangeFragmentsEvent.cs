namespace Pellum;

/// <summary>The fragment counts were cleared.</summary>
public sealed class ChangeFragmentsEvent
{
}
