namespace Pellum.Engine.Tweening;

public static class FadeTweens
{
    /// <summary>Fades the alpha to <paramref name="to"/>; the fadable is the target.</summary>
    public static Tweener DoFade(this IFadable target, float to, float duration) =>
        Tween.To(() => target.Alpha, a => target.Alpha = a, to, duration).SetTarget(target);
}
