/*
 * Checks in which frame, in what order and on which thread awaited routines resume. Frame.Run
 * starts a routine at once, up to its first wait; after that the test moves it on by calling
 * _host.Step(). Frames last 0.1 s here, so the expected frame numbers can be worked out by hand.
 * Several tests read the order of events from a list, or the frame from Time.FrameCount noted
 * right after the wait.
 */
using Pellum.Engine.Async;
using Pellum.Engine.Hosting;
using Pellum.Engine.Logging;
using Pellum.Engine.Scene;
using Pellum.Engine.Timing;

namespace Pellum.Engine.Tests.Async;

public sealed class FrameSchedulerTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.1);
    private readonly List<string> _calls = new();

    public void Dispose() => _host.Dispose();

    private sealed class Updater(List<string> calls) : Component
    {
        protected internal override void Update() => calls.Add($"update{Time.FrameCount}");
    }

    private async Task Routine(string name, Func<FrameAwaitable> wait)
    {
        _calls.Add($"{name}:begin{Time.FrameCount}");
        await wait();
        _calls.Add($"{name}:end{Time.FrameCount}");
    }

    [Fact]
    public void Within_a_frame_updates_run_before_continuations_and_end_of_frame_runs_last()
    {
        _host.Scene.Add(new GameObject("U")).AddComponent(new Updater(_calls));
        _host.Step();
        _calls.Clear();
        // "eof" is started first yet must end last, so the expected order comes from the kind of
        // wait and not from the order of starting.
        Frame.Run(() => Routine("eof", Frame.EndOfFrame));
        Frame.Run(() => Routine("next", Frame.Next));
        _host.Step();
        Assert.Equal(["eof:begin1", "next:begin1", "update2", "next:end2", "eof:end2"], _calls);
    }

    [Fact]
    public void A_routine_that_waits_every_frame_advances_once_per_frame()
    {
        int frames = 0;
        async Task Loop()
        {
            // The first pass runs inside Frame.Run, before any step, so five steps give 1 + 5 = 6.
            while (true) { frames++; await Frame.Next(); }
        }
        Frame.Run(Loop);
        _host.Step(5);
        Assert.Equal(6, frames);
    }

    /// <summary>
    /// At full speed the time waited is 0.1, 0.2, 0.3, which passes 0.25 in frame 3; at half speed
    /// each frame adds 0.05, so it takes 5. A delay of 0 still waits for the next frame.
    /// </summary>
    [Theory]
    [InlineData(0.25, false, 1.0f, 3)]   // 0.1 s frames: due after the 3rd frame
    [InlineData(0.25, false, 0.5f, 5)]   // half speed: twice as many frames
    [InlineData(0.25, true, 0.5f, 3)]    // real time ignores the time scale
    [InlineData(0.0, false, 1.0f, 1)]
    public void Delay_counts_scaled_or_real_time(double seconds, bool realtime, float timeScale, int expectedFrame)
    {
        Time.TimeScale = timeScale;
        long resumedAt = -1;
        async Task Wait()
        {
            await Frame.Delay(seconds, realtime);
            resumedAt = Time.FrameCount;
        }
        Frame.Run(Wait);
        _host.Step(10);
        Assert.Equal(expectedFrame, resumedAt);
    }

    [Fact]
    public void Until_resumes_in_the_first_frame_the_condition_holds()
    {
        bool ready = false;
        long resumedAt = -1;
        async Task Wait() { await Frame.Until(() => ready); resumedAt = Time.FrameCount; }
        Frame.Run(Wait);
        _host.Step(3);
        ready = true;
        // The condition turns true after frame 3, so frame 4 is the first that can see it. The
        // second frame of this step shows nothing, as the routine notes its frame once.
        _host.Step(2);
        Assert.Equal(4, resumedAt);
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_the_loop_goes_on()
    {
        var log = new List<(Microsoft.Extensions.Logging.LogLevel, string)>();
        Log.Captured = log;
        try
        {
            async Task Bad() { await Frame.Next(); throw new InvalidOperationException("routine failed"); }
            int after = 0;
            async Task Good() { await Frame.Next(); await Frame.Next(); after++; }
            Frame.Run(Bad);
            // Good starts after Bad and needs one frame more, so it finishes only if the exception
            // in frame 1 stops neither that frame's other routines nor the next frame.
            Frame.Run(Good);
            _host.Step(3);
            Assert.Equal(1, after);
            Assert.Contains(log, l => l.Item2.Contains("routine failed"));
        }
        finally { Log.Captured = null; }
    }

    [Fact]
    public void Posts_from_another_thread_run_on_the_next_frame_in_order()
    {
        var order = new List<int>();
        var t = Task.Run(() =>
        {
            // The copy n gives each callback its own number; capturing i would share one variable
            // that has moved on by the time the callbacks run.
            for (int i = 0; i < 3; i++) { int n = i; _host.Scheduler.Post(_ => order.Add(n), null); }
        });
        while (!t.IsCompleted) Thread.Yield();
        Assert.Empty(order);
        _host.Step();
        Assert.Equal([0, 1, 2], order);
    }

    private sealed class Starter(Func<Task> routine) : Component
    {
        protected internal override void Start() => Frame.Run(routine);
    }

    [Fact]
    public void A_routine_started_by_an_update_resumes_on_the_main_thread_after_other_thread_work()
    {
        var reply = new TaskCompletionSource();
        int resumedOn = 0;
        long resumedIn = 0;
        _host.Scene.Add(new GameObject("Loader")).AddComponent(new Starter(async () =>
        {
            await reply.Task;
            (resumedOn, resumedIn) = (Environment.CurrentManagedThreadId, Time.FrameCount);
        }));
        _host.Step();

        // SetResult runs on a pool thread. A routine resumed directly there would have set
        // resumedOn before the next assert. The loop waits without await so that the test itself
        // stays on the thread whose id it compares.
        var answer = Task.Run(reply.SetResult);
        while (!answer.IsCompleted) Thread.Yield();
        Assert.Equal(0, resumedOn);
        _host.Step();
        Assert.Equal((Environment.CurrentManagedThreadId, 2L), (resumedOn, resumedIn));
    }

    [Fact]
    public void A_wait_with_no_host_running_fails_its_routine_and_nothing_else()
    {
        // Dispose() runs again after the test, so the host has to accept a second disposal.
        _host.Dispose();
        var log = new List<(Microsoft.Extensions.Logging.LogLevel, string)>();
        Log.Captured = log;
        try
        {
            Frame.Run(async () => await Frame.Next());
            Assert.Contains(log, l => l.Item2.Contains("no frame scheduler"));
        }
        finally { Log.Captured = null; }
    }
}
