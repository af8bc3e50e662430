namespace Pellum.Engine.Tweening;

public static class TextTweens
{
    /// <summary>Types <paramref name="text"/> out over <paramref name="duration"/>, starting from an empty
    /// string; rich-text tags are kept whole (open ones closed). Use <see cref="Ease.Linear"/> for an even
    /// pace. The text target is the tween's target.</summary>
    public static Tweener DoText(this ITextTarget target, string text, float duration)
    {
        ArgumentNullException.ThrowIfNull(text);
        return new TextTweener(target, text, duration).SetTarget(target);
    }
}
