namespace Pellum;

/// <summary>
/// One timer of <see cref="TimerManager"/>: an optional delay, then a callback every interval, a given number
/// of times (0 or less: without end), then the completion callback.
/// <para>
/// A callback may start, stop or release its own timer: the tick that called it then ends for this timer,
/// so a restarted timer keeps the state its new start gave it and is neither counted, completed nor
/// invalidated by the call that restarted it.
/// </para>
/// </summary>
public sealed class Timer
{
    public enum TState
    {
        Invalid = 0,
        WaitDelay = 1,
        Running = 2,
        Pause = 3,
    }

    private Action? _onCompleted;
    private Action? _onRelease;
    private TState _curState;
    private float _interval;
    private float _delay;
    private Action? _callback;
    private int _times;
    private float _curDur;
    private int _doTimes;

    // Changes on every start, stop and release, so a callback that did one of them is noticed on return.
    private int _run;

    public TState CurState => _curState;

    public int DoTimes => _doTimes;

    public float CurDur => _curDur;

    public void Start(float interval, int times, Action? callback, float delay, Action? onCompleted, Action? onRelease)
    {
        int run = ++_run;
        _curDur = 0;
        _doTimes = 0;
        _interval = interval;
        _times = times;
        _callback = callback;
        _delay = delay;
        _onCompleted = onCompleted;
        _onRelease = onRelease;

        if (delay > 0)
        {
            _curState = TState.WaitDelay;
            return;
        }

        _curState = TState.Running;
        if (!Call(_callback, run)) return;
        _doTimes = 1;
        CompleteIfDone(run);
    }

    public void Stop()
    {
        _run++;
        _curState = TState.Invalid;
    }

    public void Pause() => _curState = TState.Pause;

    public void Resume() => _curState = TState.Running;

    /// <summary>Ends the timer for good and runs its release callback.</summary>
    public void Release()
    {
        _run++;
        _curState = TState.Invalid;
        var onRelease = _onRelease;
        _onRelease = null;
        _onCompleted = null;
        _callback = null;
        Call(onRelease, _run);
    }

    /// <summary>One tick: at most the delay's call and one interval call; the rest carries over.</summary>
    public void Update(float dt)
    {
        if (_curState is TState.Invalid or TState.Pause) return;
        int run = _run;
        _curDur += dt;

        if (_curState == TState.WaitDelay && TimeUtil.FloatEqualsOrBeyond(_curDur, _delay))
        {
            _curState = TState.Running;
            _curDur -= _delay;
            if (!Call(_callback, run)) return;
            _doTimes++;
            if (CompleteIfDone(run)) return;
        }

        if (_curState == TState.Running && TimeUtil.FloatEqualsOrBeyond(_curDur, _interval))
        {
            _curDur -= _interval;
            if (!Call(_callback, run)) return;
            _doTimes++;
            CompleteIfDone(run);
        }
    }

    /// <summary>True when the last call was made (the completion ran, or the timer changed under it).</summary>
    private bool CompleteIfDone(int run)
    {
        if (_times <= 0 || _doTimes < _times) return false;
        if (Call(_onCompleted, run)) _curState = TState.Invalid;
        return true;
    }

    /// <summary>Runs a callback; false when it restarted, stopped or released this timer.</summary>
    private bool Call(Action? callback, int run)
    {
        if (callback is null) return true;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            LogUtil.Err("Timer: a callback threw", e);
        }
        return run == _run;
    }
}
