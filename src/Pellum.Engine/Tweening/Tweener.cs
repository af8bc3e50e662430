namespace Pellum.Engine.Tweening;

/// <summary>A tween of one value from where it is when the tween starts to a fixed end, along an ease.</summary>
public abstract class Tweener : Tween
{
    public const Ease DefaultEase = Ease.OutQuad;

    private protected Tweener(float duration) : base(ToTicks(duration, nameof(duration))) { }

    internal Ease Ease { get; set; } = DefaultEase;

    private protected sealed override void Move(long from, long to, bool callbacks)
    {
        float progress;
        if (to < 0) progress = 0f;
        else
        {
            var (round, ticks) = Split(to);
            progress = DurationTicks == 0 ? 1f : (float)((double)ticks / DurationTicks);
            if (IsBackwardRound(round)) progress = 1f - progress;
        }
        Apply(EaseCurves.Evaluate(Ease, progress));
    }

    /// <summary>Sets the value for an eased progress: exactly the start at 0 and exactly the end at 1.</summary>
    private protected abstract void Apply(float eased);
}
