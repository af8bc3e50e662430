/*
 * Checks TimerManager by feeding it chosen tick lengths and comparing a text trace of what ran and
 * when. The tests start timers on the shared TimerManager.Instance with callbacks made by Mark,
 * which append the current step number and a label to _trace. Tick raises _step and then updates
 * the manager, so an entry with step 0 came before the first tick. The order of the entries counts
 * as much as their content, because Trace joins them in the order the callbacks ran.
 */
namespace Pellum.Tests.Core;

public sealed class TimerManagerTests : GameFixture
{
    private readonly TimerManager _timers = TimerManager.Instance;
    private readonly List<string> _trace = new();
    private int _step;

    /// <summary>
    /// The lambda reads _step when it runs, not when Mark is called, so the number in the trace is
    /// the tick in which the callback fired.
    /// </summary>
    private Action Mark(string what) => () => _trace.Add($"{_step}{what}");

    private string Trace => string.Join(" ", _trace);

    private void Tick(params float[] dts)
    {
        foreach (float dt in dts)
        {
            // Raised before the update, so callbacks run by the first update are marked 1 and 0
            // stays free for calls made outside a tick.
            _step++;
            _timers.Update(dt);
        }
    }

    // trace: "<tick>c" a callback call, "<tick>d" the completion; tick 0 is inside StartTimer
    public static TheoryData<string, float, int, float, bool, float[], string> Timelines => new()
    {
        { "no delay, once: everything inside StartTimer", 1f, 1, 0f, true, [1f, 1f], "0c 0d" },
        { "one-shot delay without callback", 1f, 1, 5f, false, [1f, 1f, 1f, 1f, 1f, 1f], "5d" },
        { "endless, no delay: at once, then every interval", 1f, -1, 0f, true, [1f, 1f, 1f], "0c 1c 2c 3c" },
        { "zero times is endless too", 0.5f, 0, 0f, true, [0.5f, 0.5f], "0c 1c 2c" },
        { "delay, then interval calls, then completion", 1f, 3, 2f, true, [1f, 1f, 1f, 1f, 1f], "2c 3c 4c 4d" },
        { "a long tick makes one call; the rest carries over", 1f, -1, 0f, true, [2.5f, 0.01f, 0.01f], "0c 1c 2c" },
        { "delay call and interval call in the same tick", 0.5f, 3, 1f, true, [1.6f, 0.5f], "1c 1c 2c 2d" },
        { "a mark within the tolerance counts as reached", 0.1f, 2, 0f, true, [0.09995f], "0c 1c 1d" },
    };

    /// <summary>
    /// Take delay 1, interval 0.5, three times, ticks 1.6 and 0.5. The first tick uses 1 for the
    /// delay (call one), then 0.5 of the remaining 0.6 (call two), and keeps 0.1. The second tick
    /// makes that 0.6, which gives call three and the completion: "1c 1c 2c 2d". A tick makes at
    /// most one interval call, so 2.5 at interval 1 gives one call and leaves 1.5.
    /// </summary>
    [Theory, MemberData(nameof(Timelines))]
    public void Calls_follow_delay_interval_and_times(string name, float interval, int times, float delay,
        bool withCallback, float[] ticks, string expected)
    {
        // A null callback does not stop the timer from running its course: in the row without one,
        // the completion still comes at tick 5, when the delay of 5 is used up.
        _timers.StartTimer(this, interval, times, withCallback ? Mark("c") : null, delay, Mark("d"), null);
        Tick(ticks);
        Assert.True(expected == Trace, $"{name}: expected \"{expected}\", got \"{Trace}\"");
    }

    /// <summary>
    /// The whole life of the timer passes at step 0, yet GetTimer still finds it afterwards, in the
    /// state Invalid.
    /// </summary>
    [Fact]
    public void A_one_call_timer_without_delay_ends_invalid_before_StartTimer_returns()
    {
        _timers.StartTimer(this, 1, 1, Mark("c"), 0, Mark("d"), null);
        Assert.Equal((Timer.TState.Invalid, "0c 0d"), (_timers.GetTimer(this)!.CurState, Trace));
    }

    /// <summary>
    /// The update takes one interval of 1 s out of the 2.5 s and keeps 1.5 s as CurDur, which is
    /// why the next tick, however short, makes another call.
    /// </summary>
    [Fact]
    public void A_long_tick_leaves_the_rest_in_the_current_wait()
    {
        _timers.StartTimer(this, 1, -1, Mark("c"), 0);
        Tick(2.5f);
        Assert.Equal(1.5f, _timers.GetTimer(this)!.CurDur, 1e-5f);
    }

    /// <summary>
    /// "first-old" must not show up, and "first-new" must come before "second" although it was
    /// started last. The count of 2 shows that the old timer was replaced, not joined by a new one.
    /// </summary>
    [Fact]
    public void Starting_again_for_the_same_owner_replaces_the_timer_and_keeps_its_place()
    {
        object first = new(), second = new();
        _timers.StartTimer(first, 1, -1, Mark("first-old"), 1);
        _timers.StartTimer(second, 1, -1, Mark("second"), 1);
        _timers.StartTimer(first, 1, -1, Mark("first-new"), 1);

        Tick(1f);

        Assert.Equal("1first-new 1second", Trace);
        Assert.Equal(2, _timers.Count);
    }

    /// <summary>
    /// The release callback runs inside ReleaseTimer, before the tick, hence step 0. The screen
    /// timer was given none, so its release leaves no entry. Only the timer of the third owner is
    /// left to tick.
    /// </summary>
    [Fact]
    public void Released_with_the_owner_its_release_callback_runs_and_it_calls_no_more()
    {
        object screen = new(), other = new();
        screen.StartTimer(1, -1, Mark("screen"), 1);
        _timers.StartTimer(other, 1, -1, Mark("other"), 1, null, Mark("other-released"));
        _timers.StartTimer(this, 1, -1, Mark("mine"), 1, null, Mark("mine-released"));

        screen.ReleaseTimer();
        _timers.ReleaseTimer(this);
        _timers.ReleaseTimer(new object()); // no timer: nothing
        Tick(1f);

        Assert.Equal("0mine-released 1other", Trace);
        Assert.Null(_timers.GetTimer(screen));
    }

    /// <summary>
    /// Both release callbacks run at step 0 in the order the timers were started, and the later
    /// tick adds nothing.
    /// </summary>
    [Fact]
    public void ReleaseAll_runs_every_release_callback_and_empties_the_manager()
    {
        _timers.StartTimer(new object(), 1, -1, Mark("a"), 1, null, Mark("a-released"));
        _timers.StartTimer(new object(), 1, -1, Mark("b"), 1, null, Mark("b-released"));

        _timers.ReleaseAll();
        Tick(1f);

        Assert.Equal(("0a-released 0b-released", 0), (Trace, _timers.Count));
    }

    /// <summary>
    /// _step counts the two paused ticks as well, so the call lands in step 5 although only three
    /// ticks moved the timer on.
    /// </summary>
    [Fact]
    public void A_timer_paused_in_its_delay_resumes_running_and_drops_the_rest_of_the_delay()
    {
        _timers.StartTimer(this, 1, -1, Mark("c"), 10);
        Tick(0.4f);
        _timers.PauseTimer(this);
        Tick(5f, 5f);                   // paused: time does not count
        _timers.ResumeTimer(this);
        Tick(0.5f, 0.1f);               // 0.4 + 0.5 + 0.1 reaches the 1 s interval; the 10 s delay is gone

        Assert.Equal("5c", Trace);
        Assert.Equal(Timer.TState.Running, _timers.GetTimer(this)!.CurState);
    }

    /// <summary>
    /// One call without delay finishes inside StartTimer, so the pause and the resume both meet an
    /// ended timer and must leave it Invalid. It still counts as 1 in the manager.
    /// </summary>
    [Fact]
    public void A_finished_timer_stays_until_released_and_cannot_be_paused()
    {
        _timers.StartTimer(this, 1, 1, null, 0);
        _timers.PauseTimer(this);
        _timers.ResumeTimer(this);
        Assert.Equal((Timer.TState.Invalid, 1), (_timers.GetTimer(this)!.CurState, _timers.Count));
    }

    /// <summary>
    /// The throwing timer stands between the other two, so "after" shows that the loop went on past
    /// it. Two logged errors in two ticks show that it stays scheduled after it throws.
    /// </summary>
    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_timers_still_tick()
    {
        _timers.StartTimer(new object(), 1, -1, Mark("before"), 1);
        _timers.StartTimer(new object(), 1, -1, () => throw new InvalidOperationException("bad timer"), 1);
        _timers.StartTimer(new object(), 1, -1, Mark("after"), 1);

        Tick(1f, 1f);

        Assert.Equal("1before 1after 2before 2after", Trace);
        Assert.Equal(2, Errors.Count(e => e.Contains("bad timer")));
    }

    /// <summary>
    /// The releasing timer was started first and so ticks first. The victim is due in the same tick
    /// and would have left "1victim" had it not been skipped.
    /// </summary>
    [Fact]
    public void A_timer_released_by_an_earlier_callback_in_the_tick_is_skipped()
    {
        object victim = new();
        _timers.StartTimer(this, 1, -1, () => { _trace.Add("killer"); _timers.ReleaseTimer(victim); }, 1);
        _timers.StartTimer(victim, 1, -1, Mark("victim"), 1);

        Tick(1f);

        Assert.Equal("killer", Trace);
    }

    /// <summary>
    /// The new timer has a delay of 1 s, so the first tick of 1 s would already have set it off if
    /// it had taken part in that tick.
    /// </summary>
    [Fact]
    public void A_timer_started_by_a_callback_first_ticks_on_the_next_tick()
    {
        object late = new();
        _timers.StartTimer(this, 1, 1, () => _timers.StartTimer(late, 1, -1, Mark("late"), 1), 1);

        Tick(1f);
        Assert.Equal("", Trace);
        Tick(1f);
        Assert.Equal("2late", Trace);
    }

    [Fact]
    public void A_callback_that_restarts_its_own_timer_keeps_the_restart()
    {
        // a one-call timer whose callback starts it again: the outer tick must neither count that call
        // against the new run nor complete and invalidate it
        _timers.StartTimer(this, 1, 1, () =>
        {
            _trace.Add($"{_step}c");
            if (_step == 1) _timers.StartTimer(this, 1, 2, Mark("again"), 0.5f, Mark("again-done"), null);
        }, 1, Mark("old-done"), null);

        Tick(1f);
        var timer = _timers.GetTimer(this)!;
        // Right after the restart the timer waits in its new delay with no calls counted, and
        // "old-done" has not run.
        Assert.Equal((Timer.TState.WaitDelay, 0), (timer.CurState, timer.DoTimes));

        // The 0.5 s tick ends the new delay and makes the first of two calls; the 1 s tick makes
        // the second and completes the new run.
        Tick(0.5f, 1f);
        Assert.Equal("1c 2again 3again 3again-done", Trace);
    }

    /// <summary>
    /// Round is its own completion callback and starts a one-call timer with a delay of 1 s twice
    /// more, so ticks 1 to 3 each complete one. The fourth tick shows that the chain ends when
    /// rounds reaches 3.
    /// </summary>
    [Fact]
    public void A_completion_that_restarts_its_own_timer_keeps_the_restart()
    {
        int rounds = 0;
        void Round()
        {
            _trace.Add($"{_step}round");
            if (++rounds < 3) _timers.StartTimer(this, 1, 1, null, 1, Round, null);
        }

        _timers.StartTimer(this, 1, 1, null, 1, Round, null);
        Tick(1f, 1f, 1f, 1f);

        Assert.Equal("1round 2round 3round", Trace);
    }

    /// <summary>
    /// Stop is called during the first of two calls. The two further ticks would bring the second
    /// call and the completion if the timer were still running.
    /// </summary>
    [Fact]
    public void A_callback_that_stops_its_own_timer_gets_no_completion()
    {
        _timers.StartTimer(this, 1, 2, () => { _trace.Add("c"); _timers.GetTimer(this)!.Stop(); }, 1, Mark("d"), null);
        Tick(1f, 1f, 1f);
        Assert.Equal("c", Trace);
    }
}
