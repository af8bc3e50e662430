using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Npgsql;

namespace Pellum.Server.Data;

/// <summary>
/// Picks the database from configuration: "Database:Provider" is "sqlite" (the default: a file in the data
/// folder, or "ConnectionStrings:Pellum") or "postgres" ("ConnectionStrings:Pellum" required).
/// </summary>
public static class DatabaseSetup
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";

    private static readonly string[] SynchronousModes = ["OFF", "NORMAL", "FULL", "EXTRA"];

    public static IServiceCollection AddPellumDatabase(this IServiceCollection services, IConfiguration configuration,
        string dataDir)
    {
        var provider = (configuration["Database:Provider"] ?? Sqlite).ToLowerInvariant();
        var connectionString = configuration.GetConnectionString("Pellum");
        switch (provider)
        {
            case Sqlite:
                var sqlite = new SqliteConnectionStringBuilder(
                    string.IsNullOrEmpty(connectionString)
                        ? $"Data Source={Path.Combine(dataDir, "pellum.db")}"
                        : connectionString) { Pooling = true };
                var synchronous = (configuration["Database:SqliteSynchronous"] ?? "FULL").ToUpperInvariant();
                if (!SynchronousModes.Contains(synchronous))
                    throw new InvalidOperationException($"Database:SqliteSynchronous must be one of {string.Join(", ", SynchronousModes)}");
                services.AddDbContextPool<PellumDb, SqlitePellumDb>(options => options
                    .UseSqlite(sqlite.ConnectionString)
                    .UseSnakeCaseNamingConvention()
                    .AddInterceptors(new SqliteConnectionSettings(synchronous)));
                break;
            case Postgres:
                if (string.IsNullOrEmpty(connectionString))
                    throw new InvalidOperationException("Database:Provider is postgres but ConnectionStrings:Pellum is not set");
                var postgres = new NpgsqlConnectionStringBuilder(connectionString);
                // Give up well inside the game's 10-second abort, so that an outage is answered as one.
                if (!HasKey(connectionString, "Timeout")) postgres.Timeout = 3;
                if (!HasKey(connectionString, "Command Timeout")) postgres.CommandTimeout = 5;
                // the same few statements run again and again: let the server keep their plans
                if (!HasKey(connectionString, "Max Auto Prepare")) postgres.MaxAutoPrepare = 32;
                // the server sets no session state (no SET, no temporary tables), so a pooled connection needs no
                // reset: without this every request also runs the reset's statements (RESET ALL, CLOSE ALL, UNLISTEN …)
                if (!HasKey(connectionString, "No Reset On Close")) postgres.NoResetOnClose = true;
                services.AddDbContextPool<PellumDb, PostgresPellumDb>(options => options
                    .UseNpgsql(postgres.ConnectionString)
                    .UseSnakeCaseNamingConvention());
                break;
            default:
                throw new InvalidOperationException($"Database:Provider '{provider}' is neither {Sqlite} nor {Postgres}");
        }
        return services;
    }

    /// <summary>Brings the schema up to date; on SQLite also turns on write-ahead logging (kept in the file).</summary>
    public static async Task MigrateAsync(IServiceProvider services)
    {
        await using var scope = services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<PellumDb>();
        await db.Database.MigrateAsync();
        if (db.Provider == Sqlite) await db.Database.ExecuteSqlRawAsync("PRAGMA journal_mode = WAL;");
    }

    private static bool HasKey(string connectionString, string key) =>
        new System.Data.Common.DbConnectionStringBuilder { ConnectionString = connectionString }.ContainsKey(key);
}
