/*
 * Checks the hand-over of a result computed ahead of need: Start runs the work and returns a task
 * to await, and Take gives the result once or null.
 */
using Pellum.Engine.Async;

namespace Pellum.Engine.Tests.Async;

public sealed class WorkAheadTests
{
    [Fact]
    public async Task A_result_complete_in_time_is_taken_once_and_a_late_one_is_dropped()
    {
        var ahead = new WorkAhead<string>();
        await ahead.Start(() => "ready");
        Assert.Equal("ready", ahead.Take());
        Assert.Null(ahead.Take());

        // taken before the work ends: nothing now, and its result never shows up later
        var release = new TaskCompletionSource();
        var late = ahead.Start(() => release.Task.Wait(TimeSpan.FromSeconds(10)) ? "late" : null);
        Assert.Null(ahead.Take());
        release.SetResult();
        // Waiting for the work to end matters: before that, a null from Take would not show that
        // the late result was dropped.
        await late;
        Assert.Null(ahead.Take());
    }

    [Fact]
    public async Task Work_that_fails_or_gives_nothing_leaves_nothing_to_take()
    {
        var ahead = new WorkAhead<string>();
        // The exception reaches whoever awaits the task from Start; Take only gives null.
        await Assert.ThrowsAsync<IOException>(() => ahead.Start(() => throw new IOException("unreadable")));
        Assert.Null(ahead.Take());

        await ahead.Start(() => null);
        Assert.Null(ahead.Take());
    }
}
