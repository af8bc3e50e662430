using System.Runtime.CompilerServices;

namespace Pellum.Engine.Async;

/// <summary>
/// Awaitable waits of game routines, resumed on the main thread by the frame loop:
/// <c>await Frame.Next()</c>, <c>await Frame.EndOfFrame()</c>, <c>await Frame.Until(() => ready)</c>,
/// <c>await Frame.Delay(0.25)</c> (scaled game time, or real time).
/// </summary>
public static class Frame
{
    /// <summary>Resumes in the next frame's scheduler phase.</summary>
    public static FrameAwaitable Next() => new(static (s, c) => s.AddNextFrame(c));

    /// <summary>Resumes at the end of the current frame, after rendering.</summary>
    public static FrameAwaitable EndOfFrame() => new(static (s, c) => s.AddEndOfFrame(c));

    /// <summary>Resumes in the first scheduler phase, from the next frame on, in which the condition holds.</summary>
    public static FrameAwaitable Until(Func<bool> condition) => new((s, c) => s.AddCondition(condition, c));

    /// <summary>Resumes once the given seconds of game time (or real time) have passed.</summary>
    public static FrameAwaitable Delay(double seconds, bool realtime = false) =>
        new((s, c) => s.AddDelay(seconds, realtime, c));

    /// <summary>Starts a routine and logs, instead of losing, an exception it ends with.</summary>
    public static void Run(Func<Task> routine) => Observe(routine());

    /// <summary>Logs an exception the task ends with.</summary>
    public static void Observe(Task task)
    {
        if (task.IsCompleted)
        {
            if (task.IsFaulted) Logging.Log.Error("a routine threw", task.Exception!.GetBaseException());
            return;
        }
        task.ContinueWith(static t => Logging.Log.Error("a routine threw", t.Exception!.GetBaseException()),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    internal static FrameScheduler Scheduler =>
        FrameScheduler.Active ?? throw new InvalidOperationException("no frame scheduler is running (start a host first)");
}

public readonly struct FrameAwaitable(Action<FrameScheduler, Action> schedule)
{
    // The scheduler is looked up here, in the routine's own code: a throw from OnCompleted would end the process.
    public Awaiter GetAwaiter() => new(Frame.Scheduler, schedule);

    public readonly struct Awaiter(FrameScheduler scheduler, Action<FrameScheduler, Action> schedule) : INotifyCompletion
    {
        public bool IsCompleted => false;

        public void OnCompleted(Action continuation) => schedule(scheduler, continuation);

        public void GetResult() { }
    }
}
