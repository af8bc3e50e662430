/*
 * Carries one run's options from the command line to LoadRun.RunAsync.
 */
namespace Pellum.Server.Load;

public sealed record LoadSettings(
    string Database,
    string? PostgresServer,
    int Rate,
    TimeSpan Duration,
    int Connections,
    string SqliteSynchronous,
    string? JsonPath);
