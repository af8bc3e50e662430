namespace Pellum.Server.Load;

/// <summary>The figures of one run as the benchmark suite reads them (milliseconds, requests a second).</summary>
public sealed record LoadReport(string Database, int Cores, int Rate, double Seconds, IReadOnlyList<RouteFigures> Routes,
    double DiskFlushP50, double DiskFlushP99);

public sealed record RouteFigures(string Path, string Name, double P50, double P90, double P99, int Failed,
    double HighestRate, double HighestRateP99, int HighestRateFailed);
