using Pellum.Engine.Logging;
using Pellum.Engine.Timing;

namespace Pellum.Engine.Async;

/// <summary>
/// Resumes game routines on the main thread, driven by the frame loop. Work queued while a phase runs waits
/// for the next frame, so a routine that re-queues itself cannot spin. Posting is never inline and keeps
/// order; posts from other threads (HTTP continuations) are safe. A routine that throws is logged and the
/// loop goes on.
/// </summary>
public sealed class FrameScheduler : SynchronizationContext
{
    private readonly object _postLock = new();
    private List<(SendOrPostCallback Callback, object? State)> _posted = new();
    private List<(SendOrPostCallback Callback, object? State)> _postedRunning = new();
    private List<Action> _nextFrame = new();
    private List<Action> _nextFrameRunning = new();
    private List<Action> _endOfFrame = new();
    private List<Action> _endOfFrameRunning = new();
    private readonly List<(Func<bool> Condition, Action Continuation)> _conditions = new();
    private readonly List<(double Due, bool Realtime, Action Continuation)> _delays = new();

    /// <summary>The scheduler of the running host.</summary>
    public static FrameScheduler? Active { get; set; }

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (_postLock) _posted.Add((d, state));
    }

    public override void Send(SendOrPostCallback d, object? state) =>
        throw new NotSupportedException("synchronous sends would block the frame loop");

    public override SynchronizationContext CreateCopy() => this;

    internal void AddNextFrame(Action continuation) => _nextFrame.Add(continuation);

    internal void AddEndOfFrame(Action continuation) => _endOfFrame.Add(continuation);

    internal void AddCondition(Func<bool> condition, Action continuation) => _conditions.Add((condition, continuation));

    internal void AddDelay(double seconds, bool realtime, Action continuation) =>
        _delays.Add(((realtime ? Time.RealtimeSinceStart : Time.TimeSinceStart) + seconds, realtime, continuation));

    /// <summary>The scheduler phase of a frame: next-frame waits, due delays, met conditions, then posted work.</summary>
    public void RunFrame()
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(this);
        try
        {
            (_nextFrame, _nextFrameRunning) = (_nextFrameRunning, _nextFrame);
            foreach (var a in _nextFrameRunning) Invoke(a);
            _nextFrameRunning.Clear();

            RunDueDelays();
            RunMetConditions();

            lock (_postLock) (_posted, _postedRunning) = (_postedRunning, _posted);
            foreach (var (cb, state) in _postedRunning) Invoke(cb, state);
            _postedRunning.Clear();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>The end-of-frame phase, after rendering.</summary>
    public void RunEndOfFrame()
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(this);
        try
        {
            (_endOfFrame, _endOfFrameRunning) = (_endOfFrameRunning, _endOfFrame);
            foreach (var a in _endOfFrameRunning) Invoke(a);
            _endOfFrameRunning.Clear();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private void RunDueDelays()
    {
        // Only delays that existed when the phase began; ones added by continuations wait a frame at least.
        int count = _delays.Count;
        for (int i = 0; i < count; i++)
        {
            var (due, realtime, continuation) = _delays[i];
            double now = realtime ? Time.RealtimeSinceStart : Time.TimeSinceStart;
            if (now + 1e-9 < due) continue;
            _delays.RemoveAt(i);
            i--;
            count--;
            Invoke(continuation);
        }
    }

    private void RunMetConditions()
    {
        int count = _conditions.Count;
        for (int i = 0; i < count; i++)
        {
            var (condition, continuation) = _conditions[i];
            bool met;
            try { met = condition(); }
            catch (Exception e)
            {
                Log.Error("a wait condition threw; the routine is resumed", e);
                met = true;
            }
            if (!met) continue;
            _conditions.RemoveAt(i);
            i--;
            count--;
            Invoke(continuation);
        }
    }

    private static void Invoke(Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Error("a routine threw", e); }
    }

    private static void Invoke(SendOrPostCallback cb, object? state)
    {
        try { cb(state); }
        catch (Exception e) { Log.Error("a routine threw", e); }
    }

    /// <summary>Drops every pending continuation (host shutdown, test reset).</summary>
    public void Clear()
    {
        lock (_postLock) _posted.Clear();
        _nextFrame.Clear();
        _endOfFrame.Clear();
        _conditions.Clear();
        _delays.Clear();
    }
}
