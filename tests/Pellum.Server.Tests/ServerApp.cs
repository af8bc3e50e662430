using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using Npgsql;
using Pellum.Server.Data;
using Pellum.Server.Draw;
using Pellum.Server.Limits;

namespace Pellum.Server.Tests;

/// <summary>
/// The server in the test host, on a fresh database of its own (a SQLite file in a fresh folder, or a fresh
/// PostgreSQL database dropped afterwards), with a manual clock and fixed personal-data keys.
/// </summary>
public sealed class ServerApp : WebApplicationFactory<Program>
{
    public const string EncryptionKey = "AAECAwQFBgcICQoLDA0ODxAREhMUFRYXGBkaGxwdHh8=";
    public const string LookupKey = "HxwdHhsaGRgXFhUUExIREA8ODQwLCgkIBwYFBAMCAQA=";

    private readonly string? _postgresDatabase;
    private readonly Dictionary<string, string?> _settings;

    private ServerApp(string database, IDictionary<string, string?>? settings, bool createsDatabase = true)
    {
        Database = database;
        DataDir = Directory.CreateTempSubdirectory("pellum-server-test-").FullName;
        _settings = new Dictionary<string, string?>
        {
            ["Server:DataDir"] = DataDir,
            ["Privacy:EncryptionKey"] = EncryptionKey,
            ["Privacy:LookupKey"] = LookupKey,
            ["Operator:PasswordHash"] = OperatorPassword.Hash,
            ["Database:Provider"] = database,
            ["Database:SqliteSynchronous"] = "NORMAL",
            ["Logging:LogLevel:Default"] = "Warning",
        };
        if (database == TestDatabases.Postgres && createsDatabase)
        {
            _postgresDatabase = "pellum_test_" + Guid.NewGuid().ToString("N");
            var connection = new NpgsqlConnectionStringBuilder(TestDatabases.PostgresServer)
            {
                Database = _postgresDatabase,
            };
            _settings["ConnectionStrings:Pellum"] = connection.ConnectionString;
        }
        foreach (var (key, value) in settings ?? new Dictionary<string, string?>()) _settings[key] = value;
    }

    public string Database { get; }

    public string DataDir { get; }

    /// <summary>The server's clock; tests move it.</summary>
    public FakeTimeProvider Clock { get; } = new(DateTimeOffset.FromUnixTimeSeconds(1_780_000_000));

    public long Now => Clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>The draw's chance; tests queue the rolls (kind 1 below 2, kind 2 below 10, kind 3 below 30).</summary>
    public ScriptedDice Dice { get; } = new();

    /// <summary>Starts a server on <paramref name="database"/>; skips the test when that database is not available.</summary>
    public static async Task<ServerApp> StartAsync(string database = TestDatabases.Sqlite,
        IDictionary<string, string?>? settings = null)
    {
        TestDatabases.SkipUnlessAvailable(database);
        var app = new ServerApp(database, settings);
        if (app._postgresDatabase is not null) await app.OnPostgresAsync($"CREATE DATABASE {app._postgresDatabase}");
        _ = app.Server; // builds and starts the host
        await DatabaseSetup.MigrateAsync(app.Services);
        return app;
    }

    /// <summary>
    /// Starts a server that listens on a free loopback port (for a browser or a load generator, which the test
    /// host cannot serve); its address is <see cref="BaseAddress"/>.
    /// </summary>
    public static async Task<ServerApp> StartListeningAsync(string database = TestDatabases.Sqlite,
        IDictionary<string, string?>? settings = null)
    {
        TestDatabases.SkipUnlessAvailable(database);
        var app = new ServerApp(database, settings);
        if (app._postgresDatabase is not null) await app.OnPostgresAsync($"CREATE DATABASE {app._postgresDatabase}");
        app.UseKestrel(kestrel => kestrel.Listen(System.Net.IPAddress.Loopback, 0));
        app.StartServer();
        await DatabaseSetup.MigrateAsync(app.Services);
        var addresses = app.Services.GetRequiredService<Microsoft.AspNetCore.Hosting.Server.IServer>().Features
            .Get<Microsoft.AspNetCore.Hosting.Server.Features.IServerAddressesFeature>()!.Addresses;
        app.BaseAddress = new Uri(addresses.First());
        return app;
    }

    /// <summary>
    /// A second server instance on this one's database (its own data folder, clock and memory), as a deployment
    /// behind a balancer runs them. Dispose it before this one.
    /// </summary>
    public ServerApp StartSecondInstance()
    {
        var settings = new Dictionary<string, string?>(_settings);
        settings.Remove("Server:DataDir");
        if (Database == TestDatabases.Sqlite)
            settings["ConnectionStrings:Pellum"] = $"Data Source={Path.Combine(DataDir, "pellum.db")}";
        var second = new ServerApp(Database, settings, createsDatabase: false);
        _ = second.Server;
        return second;
    }

    /// <summary>Shares this instance's rate-limit counts through the database now (the server does it every 200 ms).</summary>
    public async Task SyncLimitsAsync()
    {
        await using var scope = Scope(out var db);
        await Services.GetRequiredService<SharedRateLimits>().SyncAsync(db, CancellationToken.None);
    }

    /// <summary>Where a server started by <see cref="StartListeningAsync"/> listens.</summary>
    public Uri? BaseAddress { get; private set; }

    /// <summary>A fresh database context; dispose it.</summary>
    public AsyncServiceScope Scope(out PellumDb db)
    {
        var scope = Services.CreateAsyncScope();
        db = scope.ServiceProvider.GetRequiredService<PellumDb>();
        return scope;
    }

    public async Task<T> WithDbAsync<T>(Func<PellumDb, Task<T>> query)
    {
        await using var scope = Scope(out var db);
        return await query(db);
    }

    protected override void ConfigureWebHost(IWebHostBuilder builder)
    {
        foreach (var (key, value) in _settings) builder.UseSetting(key, value);
        builder.ConfigureTestServices(services =>
        {
            services.AddSingleton<TimeProvider>(Clock);
            services.AddSingleton<DrawDice>(Dice);
        });
    }

    public override async ValueTask DisposeAsync()
    {
        await base.DisposeAsync();
        if (_postgresDatabase is not null)
        {
            NpgsqlConnection.ClearAllPools();
            await OnPostgresAsync($"DROP DATABASE IF EXISTS {_postgresDatabase} WITH (FORCE)");
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
            // a file still held open: the temporary folder is left for the system to clean
        }
    }

    private async Task OnPostgresAsync(string sql)
    {
        await using var connection = new NpgsqlConnection(TestDatabases.PostgresServer);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
