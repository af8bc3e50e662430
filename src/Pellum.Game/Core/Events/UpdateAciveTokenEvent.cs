namespace Pellum;

/// <summary>An activity-token flight landed.</summary>
public sealed class UpdateAciveTokenEvent
{
}
