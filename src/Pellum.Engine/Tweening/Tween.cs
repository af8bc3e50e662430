using System.Numerics;
using Pellum.Engine.Logging;
using Pellum.Engine.Scene;

namespace Pellum.Engine.Tweening;

/// <summary>
/// A timed change: a <see cref="Tweener"/> of one value, or a <see cref="Sequence"/> of tweens and callbacks.
/// A tween registers with <see cref="TweenManager.Current"/> when made and first advances in that manager's
/// next update; it is killed when it completes. Times are kept in whole microseconds counted from the
/// accumulated frame time, so frames of 0.1 s reach a 0.3 s end on the third frame, and the value at any
/// moment depends only on the time passed, never on how it was split into frames.
/// </summary>
public abstract class Tween
{
    internal const double TicksPerSecond = 1_000_000;

    private double _elapsed;
    private long _position = -1;
    private bool _paused;
    private Action? _onComplete, _onKill;

    private protected Tween(long durationTicks)
    {
        DurationTicks = durationTicks;
        TweenManager.Current.Register(this);
    }

    /// <summary>The object the tween animates, for <see cref="TweenManager.Kill(object, bool)"/>; a destroyed
    /// <see cref="GameObject"/> (or a component of one) as target kills the tween without callbacks.</summary>
    public object? Target { get; internal set; }

    /// <summary>A caller's key for <see cref="TweenManager.Kill(object, bool)"/>.</summary>
    public object? Id { get; internal set; }

    /// <summary>Seconds of one round, without the delay.</summary>
    public float Duration => (float)(DurationTicks / TicksPerSecond);

    /// <summary>Not yet completed or killed.</summary>
    public bool IsActive => !IsKilled;

    /// <summary>Active and not paused (a delayed tween counts as playing).</summary>
    public bool IsPlaying => !IsKilled && !_paused && (Parent is null || Parent.IsPlaying);

    /// <summary>The sequence that drives this tween, or null when it runs on its own.</summary>
    public Sequence? Parent { get; private set; }

    internal long DurationTicks { get; private protected set; }
    internal long DelayTicks { get; private set; }
    internal int Loops { get; private set; } = 1;
    internal LoopType LoopType { get; private set; }
    internal bool Realtime { get; private set; }
    internal bool IsKilled { get; private set; }
    internal bool IsPaused => _paused;
    internal bool Started { get; private set; }

    /// <summary>Taken up by its manager's update: too late to join a sequence.</summary>
    internal bool Running { get; set; }

    /// <summary>Ticks from the start (after the delay) to the end of the last round.</summary>
    internal long FullTicks =>
        DurationTicks == 0 ? 0 : Loops < 0 || DurationTicks > long.MaxValue / Loops ? long.MaxValue : DurationTicks * Loops;

    internal bool TargetDestroyed => Target switch
    {
        GameObject go => go.IsDestroyed,
        Component c => c.GameObject is { IsDestroyed: true },
        _ => false,
    };

    /// <summary>Stops the tween. With <paramref name="complete"/>, it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        ThrowIfNested();
        if (IsKilled) return;
        if (complete) Complete();
        else KillCore();
    }

    /// <summary>Jumps to the end (the end of the current round when looping forever), runs the callbacks
    /// passed on the way and <c>OnComplete</c>, then kills the tween.</summary>
    public void Complete()
    {
        ThrowIfNested();
        if (IsKilled) return;
        // Looping forever: the current round becomes the last one.
        if (Loops < 0 && DurationTicks > 0) Loops = (int)Math.Min(Math.Max(_position, 0) / DurationTicks + 1, int.MaxValue);
        Goto(FullTicks, callbacks: true);
        if (!IsKilled) KillCore();
    }

    public void Pause()
    {
        ThrowIfNested();
        _paused = true;
    }

    public void Play()
    {
        ThrowIfNested();
        _paused = false;
    }

    internal void SetDelayCore(float seconds)
    {
        ThrowIfNested();
        if (Started) throw new InvalidOperationException("the delay of a tween that has started cannot change");
        DelayTicks = ToTicks(seconds, nameof(seconds));
    }

    internal void SetLoopsCore(int loops, LoopType loopType)
    {
        ThrowIfNested();
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops are -1 (forever) or at least 1");
        Loops = loops;
        LoopType = loopType;
    }

    internal void SetRealtimeCore(bool realtime)
    {
        ThrowIfNested();
        Realtime = realtime;
    }

    internal void SetOnCompleteCore(Action? action) => _onComplete = action;

    internal void SetOnKillCore(Action? action) => _onKill = action;

    /// <summary>One frame of the tween's own clock (top-level tweens only).</summary>
    internal void Advance(float deltaSeconds)
    {
        _elapsed += deltaSeconds;
        long t = (long)Math.Round(_elapsed * TicksPerSecond) - DelayTicks;
        if (t < 0) return;
        long full = FullTicks;
        if (t > full) t = full;
        Goto(t, callbacks: true);
        if (t == full && !IsKilled) KillCore();
    }

    /// <summary>
    /// Moves to <paramref name="t"/> ticks after the start, −1 meaning "before the start". The first move to
    /// 0 or later starts the tween (start values are read then). Reaching the end while moving forward runs
    /// <c>OnComplete</c> when <paramref name="callbacks"/> is set.
    /// </summary>
    internal void Goto(long t, bool callbacks)
    {
        long previous = _position;
        if (t == previous) return;
        if (t >= 0 && !Started)
        {
            Started = true;
            OnStart();
        }
        _position = t;
        if (Started) Move(previous, t, callbacks);
        long full = FullTicks;
        if (callbacks && t >= full && previous < full && !IsKilled) Invoke(_onComplete);
    }

    /// <summary>Reads the start values (when the tween first starts, after its delay).</summary>
    private protected virtual void OnStart() { }

    /// <summary>Shows the state at <paramref name="to"/>, coming from <paramref name="from"/> (both in ticks
    /// after the start, −1 before it).</summary>
    private protected abstract void Move(long from, long to, bool callbacks);

    /// <summary>The round and the ticks into it, for a position from 0 to <see cref="FullTicks"/>.</summary>
    private protected (long Round, long Ticks) Split(long t)
    {
        if (DurationTicks == 0) return (0, 0);
        if (t >= FullTicks) return (Loops - 1, DurationTicks);
        return (t / DurationTicks, t % DurationTicks);
    }

    /// <summary>Whether a round plays backwards (the odd rounds of a yoyo).</summary>
    private protected bool IsBackwardRound(long round) => LoopType == LoopType.Yoyo && (round & 1) == 1;

    internal void KillCore()
    {
        if (IsKilled) return;
        IsKilled = true;
        OnKilled();
        Invoke(_onKill);
    }

    /// <summary>Kills without callbacks: the target is gone.</summary>
    internal void KillSilently()
    {
        IsKilled = true;
        OnKilledSilently();
    }

    private protected virtual void OnKilled() { }

    private protected virtual void OnKilledSilently() { }

    internal void AttachTo(Sequence parent)
    {
        if (Parent is not null) throw new InvalidOperationException("the tween is already in a sequence");
        if (IsKilled) throw new InvalidOperationException("a killed tween cannot join a sequence");
        if (Running || Started) throw new InvalidOperationException("a tween that is already running cannot join a sequence");
        if (Loops < 0) throw new ArgumentException("a tween that loops forever cannot be inside a sequence");
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("a sequence cannot contain itself");
        Parent = parent;
    }

    private void ThrowIfNested()
    {
        if (Parent is not null) throw new InvalidOperationException("a tween inside a sequence is driven by its sequence");
    }

    /// <summary>Runs a callback; one that throws is logged and the tweens go on.</summary>
    private protected static void Invoke(Action? action)
    {
        if (action is null) return;
        try { action(); }
        catch (Exception e) { Log.Error("A tween callback threw", e); }
    }

    internal static long ToTicks(float seconds, string name)
    {
        if (!float.IsFinite(seconds) || seconds < 0) throw new ArgumentOutOfRangeException(name, seconds, "a time must be finite and not negative");
        return (long)Math.Round(seconds * TicksPerSecond);
    }

    /// <summary>Tweens any float from its value at the start to <paramref name="to"/>.</summary>
    public static Tweener To(Func<float> getter, Action<float> setter, float to, float duration) =>
        new ValueTweener<float>(getter, setter, Checked.Finite(to, nameof(to)), duration, Interpolate.Float);

    /// <summary>Tweens any int; the value passes through the whole numbers between, rounded.</summary>
    public static Tweener To(Func<int> getter, Action<int> setter, int to, float duration) =>
        new ValueTweener<int>(getter, setter, to, duration, Interpolate.Int);

    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        new ValueTweener<Vector2>(getter, setter, Checked.Finite(to, nameof(to)), duration, Interpolate.Vector2);

    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        new ValueTweener<Vector3>(getter, setter, Checked.Finite(to, nameof(to)), duration, Interpolate.Vector3);
}
