/*
 * Parses the command line, runs the chosen parts one after another on a single Suite, and writes
 * the page made from what they gathered. The parts append to the suite's lists, so the page is
 * built only after the last of them has finished. The table goes both to the output file and to
 * the console.
 */
using System.CommandLine;
using Pellum.Bench.Suite;

var quick = new Option<bool>("--quick") { Description = "short runs (a first look; the table says so)" };
var parts = new Option<string[]>("--parts")
{
    Description = "which parts to run: headless, window (game is both), launches, server (default: all)",
    DefaultValueFactory = _ => ["game", "launches", "server"],
    AllowMultipleArgumentsPerToken = true,
};
parts.AcceptOnlyFromAmong("game", "headless", "window", "launches", "server");
var output = new Option<FileInfo>("--out")
{
    Description = "the table to write",
    DefaultValueFactory = _ => new FileInfo(Path.Combine(ProcessRunner.RepositoryRoot, "bench", "results", "latest.md")),
};
var postgres = new Option<string?>("--postgres")
{
    Description = "a PostgreSQL server where the load tool may create a database (default: $PELLUM_TEST_POSTGRES)",
};

// Reading an earlier run works by folder name: GameAsync looks for its fixed subfolders under this
// one.
var reuse = new Option<DirectoryInfo?>("--artifacts")
{
    Description = "the reports folder: a new one by default; an earlier run's, to read the benchmark part not run again from it",
};

var root = new RootCommand("Runs the benchmarks of bench/ (Release builds: bench/run builds them first) and writes the " +
    "table of budgets: each measured figure or ratio beside its baseline of the same run.") { quick, parts, output, postgres, reuse };
root.SetAction(async (parse, cancel) =>
{
    var chosen = parse.GetValue(parts)!;
    // Full paths matter here, because the child processes start in the repository's root and would
    // resolve a relative path from there.
    var artifacts = parse.GetValue(reuse)?.FullName ?? Directory.CreateTempSubdirectory("pellum-suite-").FullName;
    var log = Console.Out;
    // Taken before any part starts, so the page can set the machine's load without the suite
    // beside the load after it.
    var load = ResultsPage.LoadAverage();
    var started = DateTimeOffset.UtcNow;
    var suite = new Suite(parse.GetValue(quick), artifacts, log);
    // "game" stands for both halves. With only one chosen, GameAsync still runs and reads the
    // other half from the artifacts folder.
    bool headless = chosen.Contains("game") || chosen.Contains("headless"), window = chosen.Contains("game") || chosen.Contains("window");
    if (headless || window) await suite.GameAsync(headless, window);
    if (chosen.Contains("launches")) await suite.LaunchesAsync();
    if (chosen.Contains("server"))
        await suite.ServerAsync(parse.GetValue(postgres) ?? Environment.GetEnvironmentVariable("PELLUM_TEST_POSTGRES"));
    var page = ResultsPage.Write(suite, parse.GetValue(quick), started, load);
    var file = parse.GetValue(output)!;
    file.Directory!.Create();
    await File.WriteAllTextAsync(file.FullName, page, cancel);
    Console.WriteLine();
    Console.WriteLine(page);
    Console.WriteLine($"written to {file.FullName}; BenchmarkDotNet's own reports are in {artifacts}");
    return 0;
});
return await root.Parse(args).InvokeAsync();
