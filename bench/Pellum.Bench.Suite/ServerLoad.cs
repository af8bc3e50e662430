/*
 * Runs the load tool as a child process and reads its figures back from the JSON file it was told
 * to write. A failed run throws, so a caller that gets a report has one from a tool that exited
 * with 0.
 */
using System.Text.Json;

namespace Pellum.Bench.Suite;

/// <summary>The figures of bench/Pellum.Server.Load (its --json file).</summary>
public sealed record ServerLoadReport(string Database, int Cores, int Rate, double Seconds, List<ServerRoute> Routes,
    double DiskFlushP50, double DiskFlushP99)
{
    /// <summary>
    /// Throws unless exactly one route has this path, so a renamed route stops the suite and does
    /// not lose its row quietly.
    /// </summary>
    public ServerRoute Route(string path) => Routes.Single(r => r.Path == path);
}

/// <summary>
/// Latencies are in milliseconds, rates in requests per second.
/// </summary>
public sealed record ServerRoute(string Path, string Name, double P50, double P90, double P99, int Failed,
    double HighestRate, double HighestRateP99, int HighestRateFailed);

public static class ServerLoad
{
    public static async Task<ServerLoadReport> RunAsync(string postgres, bool quick, string artifacts, TextWriter log)
    {
        Directory.CreateDirectory(artifacts);
        var json = Path.Combine(artifacts, "server-load.json");
        var arguments = new List<string>
        {
            "run", "-c", "Release", "--no-build", "--project", "bench/Pellum.Server.Load", "--",
            "--database", "postgres", "--postgres", postgres, "--json", json,
        };
        if (quick) arguments.AddRange(["--seconds", "8"]);
        var exit = await ProcessRunner.RunDotnetAsync(arguments, log);
        if (exit != 0 || !File.Exists(json)) throw new InvalidOperationException($"the server load tool exited with {exit}");
        // No options are given, so the JSON names must match the record's parameter names, case
        // included.
        return JsonSerializer.Deserialize<ServerLoadReport>(await File.ReadAllTextAsync(json))!;
    }
}
