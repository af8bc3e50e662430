namespace Pellum;

/// <summary>The cash balance changed (or a cash flight landed, or a payout was requested).</summary>
public sealed class UpdateCashEvent
{
    /// <summary>Seconds over which the counter rolls from <see cref="BeginValue"/>; 0 sets it at once.</summary>
    public float AnimDur;

    public int BeginValue;
}
