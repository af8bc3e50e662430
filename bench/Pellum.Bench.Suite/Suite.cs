/*
 * Runs the measured parts and turns their figures into budget rows and Markdown detail lines,
 * which ResultsPage.Write prints afterwards. GameAsync takes its figures from BenchmarkDotNet
 * reports, LaunchesAsync from real processes in a window, and ServerAsync from the load tool. Each
 * part only appends to the two shared lists, so call it once per instance, in the order its rows
 * should appear. Steps are awaited one at a time, since measurements running together would
 * compete for the same cores. A verdict compares the raw figure with a limit in the figure's own
 * unit, while the limit's text is written separately: change both together.
 */
using System.Globalization;
using static Pellum.Bench.Suite.Figures;

namespace Pellum.Bench.Suite;

/// <summary>What the suite runs, and the budgets it reads off the results.</summary>
public sealed class Suite(bool quick, string artifacts, TextWriter log)
{
    private const string Headless = "bench/Pellum.Bench";
    private const string Window = "bench/Pellum.Desktop.Bench";
    /// <summary>
    /// Divides the allocation of one whole flight into a figure per frame, so it has to equal the
    /// number of frames the flight benchmark plays in one operation.
    /// </summary>
    private const int FlightFrames = 60;

    /// <summary>
    /// Printed in the order added.
    /// </summary>
    public List<BudgetRow> Rows { get; } = [];

    /// <summary>
    /// Markdown lines, printed as they are. The empty strings matter: they separate headings,
    /// paragraphs and tables.
    /// </summary>
    public List<string> Details { get; } = [];

    /// <summary>The BenchmarkDotNet parts; one that is not run is read from the artifacts of an earlier run.</summary>
    public async Task GameAsync(bool runHeadless, bool runWindow)
    {
        // These names are the link between runs: a half that is not run is looked up under the
        // same names in the artifacts folder. Each run has its own folder because Read takes every
        // report it finds there. With a shared one, the second window run would return the first
        // one's cases again, and the duplicate parameters would make RatiosByRound throw.
        var headlessFolder = Path.Combine(artifacts, "headless");
        var windowFolder = Path.Combine(artifacts, "window");
        var screenFolder = Path.Combine(artifacts, "window-in-process");
        // A benchmark needs its class name matched here to be run at all, so a new budget row
        // below also needs a filter. A missing results folder gives an empty set, not an error,
        // and the rows then report that nothing was measured.
        var headless = runHeadless
            ? await BenchmarkResults.RunAsync(Headless,
                ["*BoardFrameBenchmark*", "*HeadlessGameScreenBenchmark*", "*RewardFlightBenchmark*", "*PlayerRecordSaveBenchmark*",
                    "*LevelSaveBenchmark*", "*NewLevelBenchmark*", "*NewLevelOnScreenBenchmark*"],
                quick, headlessFolder, log)
            : BenchmarkResults.Read(Path.Combine(headlessFolder, "results"));
        // The two window runs are joined so that the rows and the details below can look up a case
        // without knowing which run it came from.
        var window = BenchmarkResults.Combine(
            runWindow
                ? await BenchmarkResults.RunAsync(Window, ["*SpriteFrameBenchmarks*", "*TextDrawBenchmarks*"], quick, windowFolder, log)
                : BenchmarkResults.Read(Path.Combine(windowFolder, "results")),
            // both cases in one process: one process's window draws 15–30 % faster or slower than the next here
            runWindow
                ? await BenchmarkResults.RunAsync(Window, ["*GameScreenFrameBenchmark*"], quick, screenFolder, log, ["--inProcess"])
                : BenchmarkResults.Read(Path.Combine(screenFolder, "results")));
        if (!runHeadless) Details.Add($"Headless figures read from an earlier run's reports ({headlessFolder}).");
        if (!runWindow) Details.Add($"Window figures read from an earlier run's reports ({windowFolder}).");
        if (!runHeadless || !runWindow) Details.Add("");
        // Lists every case that was read, including those no budget uses.
        Detail("Headless benchmarks (bench/Pellum.Bench)", headless);
        Detail("Window benchmarks (bench/Pellum.Desktop.Bench, under Xvfb)", window);

        // Both methods must have a case with the same parameters, or the row falls back to the
        // text in the last argument.
        Rows.Add(RatioRow("Game screen frame in the window (update + render commands + draw, full board with counters and buttons)",
            window, "GameScreenFrameBenchmark", "GameScreen", "BareRaylib", "bare raylib loop of the same quads", 1.1,
            "not measured: the benchmark comes with the real game screen (issue 17)"));
        // the desktop host's own budget, set when the host was built; the game screen's row above holds the tighter one
        Rows.Add(RatioRow("Window host frame of 3,000 atlas sprites (life-cycle, input, updates, render list, drawing)",
            window, "SpriteFrameBenchmarks", "FullHost", "BareRaylib", "bare raylib loop of the same quads", 1.5, "not measured"));

        // Of returns one case per parameter set, so a count of 1 means a benchmark without rounds
        // that succeeded. A failed case has been dropped by Read and gives 0.
        var screen = headless.Of("HeadlessGameScreenBenchmark", "GameScreenFrame");
        var screenAfresh = headless.Of("HeadlessGameScreenBenchmark", "GameScreenFrameDrawnAfresh");
        var emptyHost = headless.Of("HeadlessGameScreenBenchmark", "EmptyHostFrame");
        if (screen.Count == 1 && screenAfresh.Count == 1 && emptyHost.Count == 1)
        {
            // at rest the draw walk keeps last frame's commands; the frame that builds them all again is held to the budget too
            Rows.Add(new BudgetRow("Headless frame of the game screen with a generated level's full board (five groups, counters, buttons)",
                $"{Time(screen[0].MedianNs)} at rest (interquartile {Time(screen[0].Q1Ns)}–{Time(screen[0].Q3Ns)}); " +
                $"{Time(screenAfresh[0].MedianNs)} with every command built again",
                $"{Time(emptyHost[0].MedianNs)}, the host with nothing on it", "≤ 0.25 ms",
                screen[0].MedianNs <= 250_000 && screenAfresh[0].MedianNs <= 250_000));
            // A report without memory figures has null here. It prints as -1 B and, since null is
            // not equal to 0, does not meet the budget.
            Rows.Add(new BudgetRow("Allocated per idle frame (that screen)", Bytes(screen[0].AllocatedBytes ?? -1),
                $"{Bytes(emptyHost[0].AllocatedBytes ?? -1)}, the host with nothing on it", "0 B", screen[0].AllocatedBytes == 0));
        }
        else Rows.Add(BudgetRow.NotMeasured("Headless frame of the game screen with a full board", "≤ 0.25 ms", "not measured: the benchmark failed"));
        var board = headless.Of("BoardFrameBenchmark", "FullBoardFrame");
        var boardAfresh = headless.Of("BoardFrameBenchmark", "FullBoardFrameDrawnAfresh");
        var empty = headless.Of("BoardFrameBenchmark", "EmptyBoardFrame");
        // The row is added only when all three cases are there, as it quotes each of them.
        if (board.Count == 1 && boardAfresh.Count == 1 && empty.Count == 1)
        {
            // Four conditions must hold together: both frames take at most 250,000 ns (0.25 ms)
            // and both allocate exactly 0 B. The empty board is shown for comparison and has no
            // part in the verdict.
            Rows.Add(new BudgetRow("Headless frame of the densest board alone (five groups of the densest group, 405 items)",
                $"{Time(board[0].MedianNs)} at rest (interquartile {Time(board[0].Q1Ns)}–{Time(board[0].Q3Ns)}), {Bytes(board[0].AllocatedBytes ?? -1)}; " +
                $"{Time(boardAfresh[0].MedianNs)}, {Bytes(boardAfresh[0].AllocatedBytes ?? -1)} with every command built again",
                $"{Time(empty[0].MedianNs)}, empty board", "≤ 0.25 ms, 0 B",
                board[0].MedianNs <= 250_000 && board[0].AllocatedBytes == 0 && boardAfresh[0].MedianNs <= 250_000 && boardAfresh[0].AllocatedBytes == 0));
        }

        var flight = headless.Of("RewardFlightBenchmark", "TenCoinFlight");
        var still = headless.Of("RewardFlightBenchmark", "NothingFlying");
        // The verdict uses the whole flight's bytes, not the rounded share of a frame. A flight
        // that allocates 600 B prints "10 B (600 B over 60 frames)", and one that allocates 3 B
        // prints 0.05 B a frame and still misses the budget.
        Rows.Add(flight.Count == 1 && still.Count == 1
            ? new BudgetRow("Allocated per frame of a flight (ten coins to the gold counter, burst to last pop)",
                string.Create(CultureInfo.InvariantCulture, $"{(flight[0].AllocatedBytes ?? -1) / (double)FlightFrames:0.##} B ({Bytes(flight[0].AllocatedBytes ?? -1)} over {FlightFrames} frames)"),
                $"{Bytes(still[0].AllocatedBytes ?? -1)}, the same frames with nothing flying", "0 B", flight[0].AllocatedBytes == 0)
            : BudgetRow.NotMeasured("Allocated per frame of a flight", "0 B", "not measured: the benchmark failed"));

        // In play: on the game screen after the last level was shown (its objects awake and drawn), each call alone;
        // and back to back on the bare board, as the level engineer's benchmark times it.
        var onScreen = headless.Of("NewLevelOnScreenBenchmark", "GeneratedLevel");
        var onScreenFixed = headless.Of("NewLevelOnScreenBenchmark", "FixedLevel");
        var newLevel = headless.Of("NewLevelBenchmark", "GeneratedLevel");
        var fixedLevel = headless.Of("NewLevelBenchmark", "FixedLevel");
        // An optional addition to the next row: without these two cases it stays empty and the row
        // is still written.
        var backToBack = newLevel.Count == 1 && fixedLevel.Count == 1
            ? $"; back to back on the bare board {Time(newLevel[0].MedianNs)} (fixed level {Time(fixedLevel[0].MedianNs)})"
            : "";
        // Only the generated level's own time is judged, against 1,000,000 ns. The ratio is there
        // for information: 800,000 ns beside 400,000 ns for the fixed level prints "0.80 ms (2.00×
        // the fixed level's" and meets the budget.
        Rows.Add(onScreen.Count == 1 && onScreenFixed.Count == 1
            ? new BudgetRow("`NewLv` of a generated level, on the game screen after a played level",
                $"{Time(onScreen[0].MedianNs)} ({Ratio(onScreen[0].MedianNs / onScreenFixed[0].MedianNs)} the fixed level's; " +
                $"{Bytes(onScreen[0].AllocatedBytes ?? -1)} allocated){backToBack}",
                $"{Time(onScreenFixed[0].MedianNs)}, `NewLv` of the fixed level", "≤ 1 ms", onScreen[0].MedianNs <= 1_000_000)
            : BudgetRow.NotMeasured("`NewLv` of a generated level", "≤ 1 ms", "not measured: the benchmark failed"));

        // The level in progress and the record, one file: a generated level's start and the most a level saves.
        var saves = headless.Of("LevelSaveBenchmark", "WholeSave");
        var json = headless.Of("LevelSaveBenchmark", "RecordToJson");
        // This and the next two are extras of the save row: each adds a phrase when it has cases
        // and is left out otherwise.
        var frameOfSave = headless.Of("LevelSaveBenchmark", "FrameOfASave");
        var recordAlone = headless.Of("PlayerRecordSaveBenchmark", "WholeSave");
        var diskFloor = headless.Of("LevelSaveBenchmark", "DiskFloor");
        // Saves come with parameter sets, hence the test for more than 0 rather than exactly 1.
        // Every set must stay within 1 ms: 0.7 ms and 1.2 ms together do not meet the budget. The
        // baseline shown is the first JSON case in ordinal order of parameters.
        Rows.Add(saves.Count > 0 && json.Count > 0
            ? new BudgetRow("Save of level + record, written at once (the old backup written over, flushed to disk, moves)",
                string.Join(", ", saves.Select(c => $"{c.Parameters} {Time(c.MedianNs)}"))
                    + (frameOfSave.Count > 0 ? "; the frame's share in the window " + string.Join(", ", frameOfSave.Select(c => $"{c.Parameters} {Time(c.MedianNs)}")) : "")
                    + (recordAlone.Count == 1 ? $"; the record alone {Time(recordAlone[0].MedianNs)}" : "")
                    + (diskFloor.Count > 0 ? "; the disk alone for the same bytes (written over a file of their length, flushed) " +
                        string.Join(", ", diskFloor.Select(c => $"{c.Parameters} {Time(c.MedianNs)}")) : ""),
                $"{Time(json[0].MedianNs)}, the record's JSON alone", "≤ 1 ms", saves.All(c => c.MedianNs <= 1_000_000))
            : BudgetRow.NotMeasured("Save of level + record", "≤ 1 ms", "not measured: the benchmark failed"));

        Rows.Add(RatioRow("Cached text draw in the window (200 texts)", window, "TextDrawBenchmarks", "CachedText",
            "PlainTexture", "200 plain textures of the same sizes", 1.1, "not measured"));
    }

    public async Task LaunchesAsync()
    {
        // Pairs of launches, game then bare program.
        var launches = quick ? 3 : 10;
        // A launch that fails or never draws throws inside StartupAsync, so both lists hold
        // exactly this many times, in milliseconds.
        var (starts, bareStarts) = await WindowLaunches.StartupAsync(launches, log);
        // With ten launches this is the mean of the fifth and sixth fastest, so one slow start
        // hardly moves it.
        var median = Median(starts);
        // The text is in seconds, the comparison in milliseconds: a median of 480 prints as 0.480
        // s and passes the limit of 500.
        Rows.Add(new BudgetRow("Start-up to the first frame in the window, from process launch (the release package, a first start on a fresh data folder)",
            string.Create(CultureInfo.InvariantCulture, $"{median / 1000:0.000} s (median of {starts.Count}; {starts.Min() / 1000:0.000}–{starts.Max() / 1000:0.000} s)"),
            string.Create(CultureInfo.InvariantCulture, $"{Median(bareStarts) / 1000:0.000} s, a bare raylib program to its first frame"),
            "≤ 0.5 s", median <= 500));
        Details.Add("### Launches (process start to first frame, ms, game and bare program alternately)");
        Details.Add("");
        // The single times stay in launch order, so the n-th game time and the n-th bare time
        // below come from the same pair.
        Details.Add("game: " + string.Join(", ", starts.Select(g => Number(g))));
        Details.Add("");
        Details.Add("bare: " + string.Join(", ", bareStarts.Select(g => Number(g))));
        Details.Add("");

        // One launch of each program, unlike the start-up times, so there is no spread to print.
        var (game, bare) = await WindowLaunches.ResidentMemoryAsync(log);
        // The limit applies to the resident figure near the end of the run. The peak, which may be
        // higher because of loading, is printed but not judged.
        Rows.Add(new BudgetRow("Resident memory of the running game, every font loaded (after 600 frames: loading, then the game screen)",
            $"{Number(game.ResidentMb, "0.0")} MB (peak {Number(game.PeakResidentMb, "0.0")} MB)",
            $"{Number(bare.ResidentMb, "0.0")} MB, the bare raylib program", "≤ 200 MB", game.ResidentMb <= 200));
    }

    public async Task ServerAsync(string? postgres)
    {
        // Shared by the measured and the unmeasured row, so a budget keeps its name in the table
        // either way.
        const string p99Budget = "Milestone payout POST p99 at 1,000 requests/s (PostgreSQL, durable commits)";
        const string rateBudget = "Milestone payout POSTs sustained (PostgreSQL, 64 in flight)";
        // Without a server the part still adds both rows, so the table shows the budgets as not
        // measured instead of dropping them.
        if (string.IsNullOrEmpty(postgres))
        {
            Rows.Add(BudgetRow.NotMeasured(p99Budget, "≤ 3 ms", "not measured: no PostgreSQL (PELLUM_TEST_POSTGRES; bench/run starts one)"));
            Rows.Add(BudgetRow.NotMeasured(rateBudget, "≥ 10,000 requests/s", "not measured: no PostgreSQL"));
            return;
        }
        // Throws when the load tool fails, in which case neither row is added.
        var report = await ServerLoad.RunAsync(postgres, quick, Path.Combine(artifacts, "server"), log);
        // Both routes must be in the report exactly once. The plain insert is the baseline for the
        // two rows below.
        var payout = report.Route("/redeem/milestone");
        var plain = report.Route("/bench/plain-insert");
        // A low p99 alone is not enough: one failed request also misses the budget, because a
        // request that fails fast would otherwise flatter the latency.
        Rows.Add(new BudgetRow(p99Budget,
            $"{Milliseconds(payout.P99)} (p50 {Milliseconds(payout.P50)}, p90 {Milliseconds(payout.P90)}, {payout.Failed} failed)",
            $"{Milliseconds(plain.P99)}, a plain EF Core insert; the disk's own flush of 8 KB: p99 {Milliseconds(report.DiskFlushP99)}",
            "≤ 3 ms", payout.P99 <= 3 && payout.Failed == 0));
        // The rate is judged on its own and the ratio only printed: 12,000 against a baseline of
        // 16,000 gives 0.75× and still meets 10,000, provided no request failed at that rate.
        Rows.Add(new BudgetRow(rateBudget,
            string.Create(CultureInfo.InvariantCulture, $"{payout.HighestRate:#,0} requests/s ({payout.HighestRate / plain.HighestRate:0.00}× the baseline; p99 {payout.HighestRateP99:0.0} ms, {payout.HighestRateFailed} failed)"),
            string.Create(CultureInfo.InvariantCulture, $"{plain.HighestRate:#,0} requests/s, a plain EF Core insert"),
            "≥ 10,000 requests/s", payout.HighestRate >= 10_000 && payout.HighestRateFailed == 0));
        Details.Add("### Server load (bench/Pellum.Server.Load)");
        Details.Add("");
        Details.Add("| route | at 1,000/s p50 | p90 | p99 | failed | highest rate | its p99 | failed |");
        Details.Add("|---|---|---|---|---|---|---|---|");
        // Every route of the report is listed, not only the two that the budgets use.
        foreach (var r in report.Routes)
        {
            Details.Add(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Name} | {r.P50:0.00} ms | {r.P90:0.00} ms | {r.P99:0.00} ms | {r.Failed} | {r.HighestRate:0} req/s | {r.HighestRateP99:0.00} ms | {r.HighestRateFailed} |"));
        }
        Details.Add("");
        Details.Add(string.Create(CultureInfo.InvariantCulture,
            $"Disk: an 8 KB write flushed to disk, p50 {report.DiskFlushP50:0.00} ms, p99 {report.DiskFlushP99:0.00} ms."));
        Details.Add("");
    }

    /// <summary>
    /// Builds a row whose verdict is the median of the ratios taken round by round, not the ratio
    /// of two medians. With rounds of 11 against 10 and 24 against 20, the ratios are 1.10 and 1.20
    /// and the median 1.15, which misses a limit of 1.1. Pairing cases that ran next to each other
    /// keeps slow drift of the machine out of the result.
    /// </summary>
    private static BudgetRow RatioRow(string budget, BenchmarkResults results, string type, string method, string baseline,
        string baselineName, double limit, string whyMissing)
    {
        var ratios = results.RatiosByRound(type, method, baseline);
        // No ratio means that no round has both cases. This return is also needed because Median
        // throws on an empty list. The format keeps one decimal and adds a second when needed: 1.1
        // stays 1.1, 1.25 stays 1.25.
        if (ratios.Count == 0) return BudgetRow.NotMeasured(budget, $"≤ {Number(limit, "0.0#")}× the baseline", whyMissing);
        // The times printed beside the ratio are medians over all rounds of each method, so
        // dividing one by the other need not give the printed ratio exactly.
        var baselines = results.Of(type, baseline);
        var measured = results.Of(type, method);
        return new BudgetRow(budget,
            $"{Ratios(ratios)}; {Time(Median(measured.Select(c => c.MedianNs).ToList()))} a frame",
            $"{Time(Median(baselines.Select(c => c.MedianNs).ToList()))}, {baselineName}",
            $"≤ {Number(limit, "0.0#")}× the baseline", Median(ratios) <= limit);
    }

    /// <summary>
    /// Appends a heading and a table of the cases, or a note in place of the table when nothing was
    /// read.
    /// </summary>
    private void Detail(string title, BenchmarkResults results)
    {
        Details.Add($"### {title}");
        Details.Add("");
        if (results.Cases.Count == 0)
        {
            Details.Add("No results (see the suite's log).");
            Details.Add("");
            return;
        }
        Details.Add("| benchmark | case | parameters | median | interquartile | allocated |");
        Details.Add("|---|---|---|---|---|---|");
        // Sorting by type and then parameters puts a method beside its baseline of the same round.
        // The sort is stable, so cases equal in both keep the order they were read in.
        foreach (var c in results.Cases.OrderBy(c => c.Type, StringComparer.Ordinal).ThenBy(c => c.Parameters, StringComparer.Ordinal))
        {
            // Missing memory figures show as a dash here, whereas 0 B means that the case was
            // measured and allocated nothing.
            Details.Add($"| {c.Type} | {c.Method} | {c.Parameters} | {Time(c.MedianNs)} | {Time(c.Q1Ns)}–{Time(c.Q3Ns)} | " +
                $"{(c.AllocatedBytes is { } b ? Bytes(b) : "—")} |");
        }
        Details.Add("");
    }
}
