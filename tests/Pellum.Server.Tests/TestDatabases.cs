namespace Pellum.Server.Tests;

/// <summary>
/// The databases the tests run on: SQLite always; PostgreSQL when PELLUM_TEST_POSTGRES holds a connection
/// string to a server where the tests may create databases (.ci/run starts one).
/// </summary>
public static class TestDatabases
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";
    public const string PostgresVariable = "PELLUM_TEST_POSTGRES";

    public static TheoryData<string> Both => [Sqlite, Postgres];

    public static string? PostgresServer => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } cs
        ? cs
        : null;

    /// <summary>Skips the running test when it needs PostgreSQL and none is configured.</summary>
    public static void SkipUnlessAvailable(string database) =>
        Skip.If(database == Postgres && PostgresServer is null,
            $"{PostgresVariable} is not set: no PostgreSQL server to test on (.ci/run starts one)");
}
