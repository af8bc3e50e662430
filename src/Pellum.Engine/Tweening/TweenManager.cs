namespace Pellum.Engine.Tweening;

/// <summary>Runs the live tweens once per frame, after component updates.</summary>
public sealed class TweenManager
{
    /// <summary>The tweens of the running host.</summary>
    public static TweenManager Current { get; set; } = new();

    /// <summary>Advances every tween by scaled or real time.</summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        // Filled in by the tween engine.
    }
}
