using System.Buffers;

namespace Pellum;

/// <summary>
/// Timers keyed by owner (one per owner), advanced once per frame in the order they were first made.
/// Callbacks may start and release timers during a tick: the tick walks a copy of the list, a timer
/// released meanwhile is invalid and does nothing, and a timer made meanwhile first ticks on the next frame.
/// </summary>
public sealed class TimerManager : Singleton<TimerManager>
{
    private readonly Dictionary<object, Timer> _timers = new(ReferenceEqualityComparer.Instance);
    private readonly List<Timer> _onUpdate = new();

    public void StartTimer(object owner, float interval, int times, Action? callback, float delay) =>
        StartTimer(owner, interval, times, callback, delay, null, null);

    /// <summary>Starts (or restarts, keeping its place) the owner's timer.</summary>
    public void StartTimer(object owner, float interval, int times, Action? callback, float delay,
        Action? onCompleted, Action? onRelease)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!_timers.TryGetValue(owner, out var timer))
        {
            timer = new Timer();
            _timers.Add(owner, timer);
            _onUpdate.Add(timer);
        }
        timer.Start(interval, times, callback, delay, onCompleted, onRelease);
    }

    public void PauseTimer(object owner)
    {
        if (_timers.TryGetValue(owner, out var timer) && timer.CurState != Timer.TState.Invalid) timer.Pause();
    }

    public void ResumeTimer(object owner)
    {
        if (_timers.TryGetValue(owner, out var timer) && timer.CurState == Timer.TState.Pause) timer.Resume();
    }

    public void ReleaseTimer(object owner)
    {
        if (!_timers.Remove(owner, out var timer)) return;
        _onUpdate.Remove(timer);
        timer.Release();
    }

    /// <summary>Releases every timer; timers that release callbacks start are kept.</summary>
    public void ReleaseAll()
    {
        var released = _onUpdate.ToArray();
        _onUpdate.Clear();
        _timers.Clear();
        foreach (var timer in released) timer.Release();
    }

    /// <summary>The owner's timer, or null.</summary>
    public Timer? GetTimer(object owner) => _timers.GetValueOrDefault(owner);

    public int Count => _timers.Count;

    /// <summary>One tick of <paramref name="dt"/> game seconds.</summary>
    public void Update(float dt)
    {
        int count = _onUpdate.Count;
        if (count == 0) return;
        var ticking = ArrayPool<Timer>.Shared.Rent(count);
        try
        {
            _onUpdate.CopyTo(ticking);
            for (int i = 0; i < count; i++) ticking[i].Update(dt);
        }
        finally
        {
            ArrayPool<Timer>.Shared.Return(ticking, clearArray: true);
        }
    }
}
