/*
 * Command line entry of the lab: it parses the options, checks the range, loads the setup and has
 * the runner play each level with each seed. The runs go to the CSV as they are, then are
 * condensed into rates per level, which feed both the chart and the console table. Bad arguments
 * or data problems end the action with code 2 before anything is played or written; a finished run
 * gives 0.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Pellum;
using Pellum.LevelLab;
using Spectre.Console;

var first = new Option<int>("--first") { Description = "first level to play", DefaultValueFactory = _ => 1 };
var last = new Option<int>("--last") { Description = "last level to play", DefaultValueFactory = _ => 20 };
var seeds = new Option<int>("--seeds") { Description = "seeds per level (1..N)", DefaultValueFactory = _ => 200 };
var output = new Option<DirectoryInfo>("--out") { Description = "folder for levels.csv and win_rate.png", DefaultValueFactory = _ => new DirectoryInfo("lab") };
var resources = new Option<DirectoryInfo?>("--resources") { Description = "resource folder with Datas/ and Groups/ (default: the game's own)" };
var beginTypes = new Option<int>("--begin-types") { Description = "item kinds at the start of a generated level (b_t_num; default: what our server serves)", DefaultValueFactory = _ => LabSetup.ServedBeginTypeNum };
var addTypes = new Option<int>("--add-types") { Description = "item kinds added later (add_t_num; default: what our server serves)", DefaultValueFactory = _ => LabSetup.ServedAddTypeNum };
var noProps = new Option<bool>("--no-props") { Description = "play without props only" };
var quiet = new Option<bool>("--quiet") { Description = "no progress bar" };

var root = new RootCommand("Plays levels with a seeded bot on the level model and charts the win rate by level.")
{
    first, last, seeds, output, resources, beginTypes, addTypes, noProps, quiet,
};
root.SetAction(parse =>
{
    int from = parse.GetValue(first), to = parse.GetValue(last), n = parse.GetValue(seeds);
    // Checked before loading, since the counts built from these values below need at least one
    // level and one seed.
    if (from < 1 || to < from || n < 1)
    {
        Console.Error.WriteLine("levels must run from 1 up and seeds be at least 1");
        return 2;
    }
    // Without --resources the path is null, and Load falls back to the default root.
    var setup = LabSetup.Load(parse.GetValue(resources)?.FullName, parse.GetValue(beginTypes), parse.GetValue(addTypes));
    if (setup.Problems.Count > 0)
    {
        foreach (var problem in setup.Problems) Console.Error.WriteLine(problem);
        return 2;
    }
    // Both kinds double the work: the defaults give 20 levels x 200 seeds x 2 = 8000 runs.
    bool[] kinds = parse.GetValue(noProps) ? [false] : [true, false];
    // Range takes a count, not an end, hence the + 1: levels 5 to 8 are 4 levels.
    var levels = Enumerable.Range(from, to - from + 1).ToList();

    long start = Stopwatch.GetTimestamp();
    var runs = LabRunner.Run(setup, levels, n, kinds, showProgress: !parse.GetValue(quiet));
    // Taken here so that the reported time covers playing only, not loading, writing or drawing.
    var elapsed = Stopwatch.GetElapsedTime(start);

    var dir = parse.GetValue(output)!;
    // Must come before the two writes, which don't create the folder; an existing folder is left
    // as it is.
    dir.Create();
    string csv = Path.Combine(dir.FullName, "levels.csv"), png = Path.Combine(dir.FullName, "win_rate.png");
    LabCsv.Write(csv, runs);
    var rates = LevelRates.Of(runs);
    string title = string.Create(CultureInfo.InvariantCulture, $"Win rate by level, {n} seeds each (b_t_num {setup.BeginTypeNum}, add_t_num {setup.AddTypeNum})");
    File.WriteAllBytes(png, WinRateChart.Draw(rates, title, LabSetup.FontFile));

    var table = new Table().AddColumns("level", "kind", "with props", "without props", "props used", "mean moves", "cleared");
    foreach (var r in rates)
        table.AddRow(r.Level.ToString(CultureInfo.InvariantCulture), UIUtil.IsHardLv(r.Level) ? "hard" : "easy", Percent(r.WithProps), Percent(r.WithoutProps),
            double.IsNaN(r.MeanPropsUsed) ? "-" : r.MeanPropsUsed.ToString("0.0", CultureInfo.InvariantCulture),
            r.MeanMoves.ToString("0", CultureInfo.InvariantCulture), Percent(r.MeanCleared));
    AnsiConsole.Write(table);
    // The paths are escaped because a square bracket in a folder name would otherwise be read as
    // Spectre markup.
    AnsiConsole.MarkupLine(string.Create(CultureInfo.InvariantCulture, $"{runs.Count} levels in {elapsed.TotalSeconds:0.0} s; wrote {Markup.Escape(csv)} and {Markup.Escape(png)}"));
    return 0;
});
return root.Parse(args).Invoke();

// NaN marks a kind of run that was not played and shows as a dash; 0.875 shows as "87.5%".
static string Percent(double rate) => double.IsNaN(rate) ? "-" : rate.ToString("0.0%", CultureInfo.InvariantCulture);
