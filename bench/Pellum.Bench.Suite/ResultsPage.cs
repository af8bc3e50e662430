using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Pellum.Bench.Suite;

/// <summary>bench/results/latest.md: the budgets' table, then every figure it was read from.</summary>
public static class ResultsPage
{
    public static string Write(Suite suite, bool quick, DateTimeOffset started, string loadBefore)
    {
        var page = new StringBuilder();
        page.AppendLine("# Performance budgets: latest run");
        page.AppendLine();
        page.AppendLine("Written by the benchmark suite (`bash bench/run`); do not edit by hand. Every figure is measured " +
            "beside its baseline in the same run; ratios alternate the two in rounds.");
        page.AppendLine();
        page.AppendLine(CultureInfo.InvariantCulture, $"- run: {started:yyyy-MM-dd HH:mm} UTC, commit {Commit()}{(quick ? ", **quick run (short jobs): a first look, not a measurement**" : "")}");
        page.AppendLine(CultureInfo.InvariantCulture, $"- machine: {Environment.ProcessorCount} cores, {Environment.OSVersion}, .NET {Environment.Version}; " +
            $"load average before {loadBefore}, after {LoadAverage()} (the machine is shared: figures move by 20–40 % between runs)");
        page.AppendLine();
        page.AppendLine("| budget | measured | baseline (same run) | budget | result |");
        page.AppendLine("|---|---|---|---|---|");
        foreach (var row in suite.Rows)
            page.AppendLine(CultureInfo.InvariantCulture, $"| {row.Budget} | {row.Measured} | {row.Baseline} | {row.Limit} | {row.Verdict} |");
        page.AppendLine();
        page.AppendLine("## Figures of this run");
        page.AppendLine();
        foreach (var line in suite.Details) page.AppendLine(line);
        return page.ToString();
    }

    /// <summary>The 1, 5 and 15 minute load averages.</summary>
    public static string LoadAverage()
    {
        try
        {
            return string.Join(" / ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    private static string Commit()
    {
        try
        {
            using var git = Process.Start(new ProcessStartInfo("git", ["rev-parse", "--short", "HEAD"])
            {
                WorkingDirectory = ProcessRunner.RepositoryRoot,
                RedirectStandardOutput = true,
            })!;
            var commit = git.StandardOutput.ReadToEnd().Trim();
            git.WaitForExit();
            return commit.Length > 0 ? commit : "unknown";
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "unknown";
        }
    }
}
