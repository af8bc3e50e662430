/*
 * Parses an optional target name and content folder, then builds the selected targets one after
 * another under a single progress display. A failed content check goes to standard error with exit
 * code 2; success returns 0.
 */
using System.CommandLine;
using Pellum.Content.Build;
using Spectre.Console;

var target = new Argument<string>("target")
{
    Description = "what to build: all, or one of " + string.Join(", ", ContentTargets.All.Select(t => t.Name)),
    DefaultValueFactory = _ => "all",
};
// Uses the same list as the description, so a target added to ContentTargets is accepted here too.
// Other names are rejected while parsing, before any path is resolved.
target.AcceptOnlyFromAmong(["all", .. ContentTargets.All.Select(t => t.Name)]);
var content = new Option<DirectoryInfo?>("--content")
{
    Description = "the content folder to write (default: content/ of the repository)",
};

var root = new RootCommand("Draws, synthesises and packs the game's content.") { target, content };
root.SetAction(parse =>
{
    var paths = parse.GetValue(content) is { } dir
        ? new ContentPaths(dir.FullName)
        : ContentPaths.FindFrom(AppContext.BaseDirectory);
    try
    {
        ConsoleProgress.Run(progress =>
        {
            foreach (var t in ContentTargets.Select(parse.GetValue(target)!))
                t.Build(paths, progress);
        });
    }
    catch (ContentCheckException e)
    {
        AnsiConsole.MarkupLine("[red]content check failed[/]");
        Console.Error.WriteLine(e.Message);
        return 2;
    }
    AnsiConsole.MarkupLine($"[green]content written to[/] {Markup.Escape(paths.Root)}");
    return 0;
});
return root.Parse(args).Invoke();
