namespace Pellum;

/// <summary>A rewarded ad, payout request or draw changed the payout state.</summary>
public sealed class RpStateChangeEvent
{
}
