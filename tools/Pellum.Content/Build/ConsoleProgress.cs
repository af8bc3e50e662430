/*
 * Shows build progress through Spectre.Console. Run opens the live display and hands the work an
 * instance bound to its context; each Begin adds a bar that its Step moves on.
 */
using Spectre.Console;

namespace Pellum.Content.Build;

/// <summary>Progress bars on a terminal, plain lines when the output is redirected.</summary>
public sealed class ConsoleProgress(ProgressContext context) : IBuildProgress
{
    /// <summary>
    /// Escaping keeps square brackets in a description from being parsed as markup. A total of 0
    /// becomes 1.
    /// </summary>
    public IBuildStep Begin(string description, int total) =>
        new Step(context.AddTask(Markup.Escape(description), maxValue: Math.Max(total, 1)));

    public void Info(string message) => AnsiConsole.MarkupLine(Markup.Escape(message));

    public static void Run(Action<IBuildProgress> work) =>
        AnsiConsole.Progress()
            .AutoClear(false)
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn())
            .Start(ctx => work(new ConsoleProgress(ctx)));

    private sealed class Step(ProgressTask task) : IBuildStep
    {
        /// <summary>
        /// Moves the bar by one unit; the detail text is not shown.
        /// </summary>
        public void Advance(string? detail = null) => task.Increment(1);
    }
}
