namespace Pellum.Engine.Tweening;

/// <summary>Chainable settings; each returns the tween it was called on, keeping its type.</summary>
public static class TweenSettings
{
    /// <summary>Waits <paramref name="seconds"/> before starting; start values are read after the wait. Inside a
    /// sequence the delay moves where the tween starts (set it before adding the tween).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.SetDelayCore(seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> rounds (−1: forever).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.SetLoopsCore(loops, loopType);
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tweener
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>With <paramref name="realtime"/>, the tween runs on unscaled time, ignoring <c>Time.TimeScale</c>.</summary>
    public static T SetUpdate<T>(this T tween, bool realtime) where T : Tween
    {
        tween.SetRealtimeCore(realtime);
        return tween;
    }

    /// <summary>Runs when the tween reaches its end (not when killed without completing). Replaces an earlier one.</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnCompleteCore(action);
        return tween;
    }

    /// <summary>Runs when the tween is killed, completed or not (after <c>OnComplete</c>). Replaces an earlier one.</summary>
    public static T OnKill<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnKillCore(action);
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }
}
