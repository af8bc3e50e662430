namespace Pellum;

/// <summary>The cash-out state changed (new day or payout request).</summary>
public sealed class UpdateCashoutEvent
{
}
