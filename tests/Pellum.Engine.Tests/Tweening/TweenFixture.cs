using Pellum.Engine.Tweening;

namespace Pellum.Engine.Tests.Tweening;

/// <summary>A fresh tween manager on a manual clock, driven directly in fixed frames.</summary>
public sealed class TweenFixture : IDisposable
{
    private readonly TweenManager _previous = TweenManager.Current;

    public TweenFixture() => TweenManager.Current = Manager;

    public TweenManager Manager { get; } = new();

    /// <summary>Whatever a test wants to watch: a plain value tweens run on.</summary>
    public float Value { get; set; }

    public Tweener Tween(float to, float seconds, Ease ease = Ease.Linear) =>
        Pellum.Engine.Tweening.Tween.To(() => Value, v => Value = v, to, seconds).SetEase(ease);

    public void Step(int frames = 1, float seconds = 0.1f, float? unscaled = null)
    {
        for (int i = 0; i < frames; i++) Manager.Update(seconds, unscaled ?? seconds);
    }

    public void Dispose() => TweenManager.Current = _previous;
}

public sealed class Fader : IFadable
{
    public float Alpha { get; set; } = 1f;
}

public sealed class Label : ITextTarget
{
    public string Text { get; set; } = "";
}
