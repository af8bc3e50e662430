namespace Pellum;

/// <summary>An activity reward was received.</summary>
public sealed class ReceiveActiveRewardEvent
{
}
