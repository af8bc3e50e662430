using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.TestHost;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using Pellum.Server.Data;
using Pellum.Server.Draw;

namespace Pellum.Tests.Net;

/// <summary>
/// The game's real server, hosted in the test on a loopback port with its SQLite database in a folder of its own.
/// It can be stopped and started again on the same port and database, as an outage the game lives through.
/// </summary>
public sealed class GameServer : IAsyncDisposable
{
    private readonly int _port;
    private Host? _host;

    private GameServer(string dataDir, int port)
    {
        DataDir = dataDir;
        _port = port;
    }

    public string DataDir { get; }

    /// <summary>"http://127.0.0.1:PORT", whether the server is running or not.</summary>
    public string BaseAddress => $"http://127.0.0.1:{_port}";

    /// <summary>The server's clock, shared by every start; tests move it.</summary>
    public FakeTimeProvider Clock { get; } = new(DateTimeOffset.FromUnixTimeSeconds(1_780_000_000));

    /// <summary>The draw's rolls: kind 1 below 2, kind 2 below 10, kind 3 below 30, gold otherwise.</summary>
    public Rolls Dice { get; } = new();

    /// <summary>Configuration of the next starts over the server's own ("Game:MaxRedeem" = "40000").</summary>
    public Dictionary<string, string> Settings { get; } = new();

    /// <summary>Runs before each request reaches the server's routes (to hold it, to look at it).</summary>
    public Func<Microsoft.AspNetCore.Http.HttpContext, Task>? BeforeRequest { get; set; }

    public bool Running => _host is not null;

    public static async Task<GameServer> StartAsync()
    {
        var server = new GameServer(Directory.CreateTempSubdirectory("pellum-net-test-").FullName, FreePort());
        await server.StartAgainAsync();
        return server;
    }

    public async Task StartAgainAsync()
    {
        if (_host is not null) return;
        var host = new Host(this);
        host.UseKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, _port));
        host.StartServer();
        await DatabaseSetup.MigrateAsync(host.Services);
        _host = host;
    }

    /// <summary>Stops listening: the game's requests are refused until <see cref="StartAgainAsync"/>.</summary>
    public async Task StopAsync()
    {
        if (_host is not { } host) return;
        _host = null;
        await host.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    }

    public async Task<T> WithDbAsync<T>(Func<PellumDb, Task<T>> query)
    {
        var host = _host ?? throw new InvalidOperationException("the server is stopped");
        await using var scope = host.Services.CreateAsyncScope();
        return await query(scope.ServiceProvider.GetRequiredService<PellumDb>());
    }

    /// <summary>The payout requests the server stored for a player, oldest first: (levels_id, status).</summary>
    public Task<List<(int LevelsId, int Status)>> PayoutsAsync(string userId) => WithDbAsync(async db =>
        (await db.PayoutRequests.AsNoTracking().Where(p => p.UserId == userId).OrderBy(p => p.Id)
            .Select(p => new { p.LevelsId, p.Status }).ToListAsync())
        .Select(p => (p.LevelsId, (int)p.Status)).ToList());

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
    }

    private static int FreePort()
    {
        var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        int port = ((IPEndPoint)socket.LocalEndpoint).Port;
        socket.Stop();
        return port;
    }

    /// <summary>Rolls what the test queued, then 99 (gold).</summary>
    public sealed class Rolls : DrawDice
    {
        private readonly Queue<int> _rolls = new();

        public void Queue(params int[] rolls)
        {
            lock (_rolls) foreach (int roll in rolls) _rolls.Enqueue(roll);
        }

        public override int RollPercent()
        {
            lock (_rolls) return _rolls.TryDequeue(out int roll) ? roll : 99;
        }
    }

    private sealed class Host(GameServer server) : WebApplicationFactory<Program>
    {
        protected override void ConfigureWebHost(IWebHostBuilder builder)
        {
            builder.UseSetting("Server:DataDir", server.DataDir);
            builder.UseSetting("Database:Provider", "sqlite");
            builder.UseSetting("Database:SqliteSynchronous", "NORMAL");
            builder.UseSetting("Logging:LogLevel:Default", "Warning");
            foreach (var (key, value) in server.Settings) builder.UseSetting(key, value);
            builder.ConfigureTestServices(services =>
            {
                services.AddSingleton<TimeProvider>(server.Clock);
                services.AddSingleton<DrawDice>(server.Dice);
                services.AddSingleton<Microsoft.AspNetCore.Hosting.IStartupFilter>(new HoldFilter(server));
            });
        }
    }

    /// <summary>Puts the test's <see cref="BeforeRequest"/> in front of the server's own pipeline.</summary>
    private sealed class HoldFilter(GameServer server) : Microsoft.AspNetCore.Hosting.IStartupFilter
    {
        public Action<Microsoft.AspNetCore.Builder.IApplicationBuilder> Configure(
            Action<Microsoft.AspNetCore.Builder.IApplicationBuilder> next) => app =>
        {
            Microsoft.AspNetCore.Builder.UseExtensions.Use(app, async (context, following) =>
            {
                if (server.BeforeRequest is { } before) await before(context);
                if (!context.RequestAborted.IsCancellationRequested) await following(context);
            });
            next(app);
        };
    }
}
