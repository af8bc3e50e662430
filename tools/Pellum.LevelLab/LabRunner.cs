/*
 * Crosses levels, prop kinds and seeds into one job list, plays the jobs in parallel and sorts the
 * collected results. The setup is shared by the workers, so playing a level must not change it.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Spectre.Console;

namespace Pellum.LevelLab;

/// <summary>Plays every (level, seed, props) of a lab run on all cores, with a progress bar, and returns the runs in order.</summary>
public static class LabRunner
{
    public static List<LabRun> Run(LabSetup setup, IReadOnlyList<int> levels, int seeds, IReadOnlyList<bool> props, bool showProgress)
    {
        var jobs = (from level in levels from withProps in props from seed in Enumerable.Range(1, seeds) select (level, seed, withProps)).ToList();
        var runs = new ConcurrentBag<LabRun>();
        // ForEach returns only after the last job, so the bag is complete when it is read below.
        void Work(Action advance) => Parallel.ForEach(jobs, job =>
        {
            long start = Stopwatch.GetTimestamp();
            var result = LevelPlayer.Play(setup, job.level, job.seed, job.withProps);
            // Play leaves the time at 0, so the measured one goes into a copy.
            runs.Add(result with { Milliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds });
            advance();
        });

        if (showProgress)
        {
            AnsiConsole.Progress()
                .AutoClear(false)
                .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
                .Start(ctx =>
                {
                    var task = ctx.AddTask($"{jobs.Count} levels", maxValue: jobs.Count);
                    Work(() => task.Increment(1));
                });
        }
        else
        {
            Work(() => { });
        }
        // The bag keeps no order. False sorts before true, so negating WithProps puts a level's
        // runs with props first.
        return runs.OrderBy(r => r.Level).ThenBy(r => !r.WithProps).ThenBy(r => r.Seed).ToList();
    }
}
