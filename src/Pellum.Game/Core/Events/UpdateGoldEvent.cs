namespace Pellum;

/// <summary>The gold balance changed (or a gold flight landed).</summary>
public sealed class UpdateGoldEvent
{
    /// <summary>Seconds over which the counter rolls from <see cref="BeginValue"/>; 0 sets it at once.</summary>
    public float AnimDur;

    public int BeginValue;
}
