using System.Text.Json;

namespace Pellum.Bench.Suite;

/// <summary>One benchmark case of a BenchmarkDotNet run, read from its JSON export (times in nanoseconds).</summary>
public sealed record BenchmarkCase(string Type, string Method, string Parameters, double MedianNs, double MeanNs,
    double Q1Ns, double Q3Ns, long? AllocatedBytes);

/// <summary>Runs a BenchmarkDotNet project of bench/ and reads what it exported.</summary>
public sealed class BenchmarkResults
{
    private readonly List<BenchmarkCase> _cases;

    private BenchmarkResults(List<BenchmarkCase> cases) => _cases = cases;

    public IReadOnlyList<BenchmarkCase> Cases => _cases;

    public static async Task<BenchmarkResults> RunAsync(string project, IReadOnlyList<string> filters, bool quick,
        string artifacts, TextWriter log, IReadOnlyList<string>? options = null)
    {
        Directory.CreateDirectory(artifacts);
        var arguments = new List<string> { "run", "-c", "Release", "--no-build", "--project", project, "--", "--filter" };
        arguments.AddRange(filters);
        arguments.AddRange(["--exporters", "json", "--artifacts", artifacts]);
        // a shared machine is noisy: without a cap a noisy case runs to a hundred iterations
        arguments.AddRange(quick ? ["--job", "short"] : ["--maxIterationCount", "40"]);
        if (options is not null) arguments.AddRange(options);
        var exit = await ProcessRunner.RunDotnetAsync(arguments, log);
        if (exit != 0) log.WriteLine($"{project} exited with {exit}");
        return Read(Path.Combine(artifacts, "results"));
    }

    public static BenchmarkResults Read(string folder)
    {
        var cases = new List<BenchmarkCase>();
        if (!Directory.Exists(folder)) return new BenchmarkResults(cases);
        foreach (var file in Directory.EnumerateFiles(folder, "*-report-full-compressed.json"))
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var benchmark in document.RootElement.GetProperty("Benchmarks").EnumerateArray())
            {
                if (!benchmark.TryGetProperty("Statistics", out var statistics) || statistics.ValueKind != JsonValueKind.Object)
                    continue; // a case that failed has no figures
                long? allocated = benchmark.TryGetProperty("Memory", out var memory) && memory.ValueKind == JsonValueKind.Object
                    ? memory.GetProperty("BytesAllocatedPerOperation").GetInt64()
                    : null;
                cases.Add(new BenchmarkCase(benchmark.GetProperty("Type").GetString()!,
                    benchmark.GetProperty("Method").GetString()!, benchmark.GetProperty("Parameters").GetString() ?? "",
                    statistics.GetProperty("Median").GetDouble(), statistics.GetProperty("Mean").GetDouble(),
                    statistics.GetProperty("Q1").GetDouble(), statistics.GetProperty("Q3").GetDouble(), allocated));
            }
        }
        return new BenchmarkResults(cases);
    }

    /// <summary>The cases of several runs together.</summary>
    public static BenchmarkResults Combine(params BenchmarkResults[] runs) => new(runs.SelectMany(r => r._cases).ToList());

    /// <summary>The cases of one benchmark method, one per round (parameter set).</summary>
    public IReadOnlyList<BenchmarkCase> Of(string type, string method) =>
        _cases.Where(c => c.Type == type && c.Method == method).OrderBy(c => c.Parameters, StringComparer.Ordinal).ToList();

    /// <summary>
    /// The ratio of <paramref name="method"/> to <paramref name="baseline"/> in each round (cases with the same
    /// parameters ran next to each other), by medians.
    /// </summary>
    public IReadOnlyList<double> RatiosByRound(string type, string method, string baseline)
    {
        var measured = Of(type, method);
        var baselines = Of(type, baseline).ToDictionary(c => c.Parameters);
        return measured.Where(c => baselines.ContainsKey(c.Parameters))
            .Select(c => c.MedianNs / baselines[c.Parameters].MedianNs)
            .ToList();
    }
}
