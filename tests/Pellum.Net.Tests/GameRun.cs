using Pellum.Engine.Hosting;

namespace Pellum.Tests.Net;

/// <summary>
/// The game against its real server: a headless frame loop, the player record loaded, the server client with an
/// HTTP client of this run's own (so a "kill" cuts its connections as the end of the process would). A new run
/// on the same data folder is the next start of the game.
/// </summary>
public abstract class GameRun : GameFixture, IAsyncLifetime
{
    private HttpClient? _http;

    protected GameServer Server { get; private set; } = null!;

    protected HeadlessHost Host { get; private set; } = null!;

    protected static NetMgr Net => NetMgr.Instance;

    protected static GameData Record => GameDataManager.Instance.Data!;

    public async Task InitializeAsync()
    {
        Server = await GameServer.StartAsync();
        StartGame();
    }

    public async Task DisposeAsync()
    {
        EndGame();
        await Server.DisposeAsync();
    }

    /// <summary>Starts the game on the data folder as it is on disk, in <paramref name="country"/>.</summary>
    protected void StartGame(string country = "US")
    {
        Host = new HeadlessHost(start: Start);
        ConfigManager.ServerBase = Server.BaseAddress;
        LanguageManager.Instance.CountryOverride = country;
        GameDataManager.Instance.LoadData();
        _http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };
        Net.Http = _http;
    }

    /// <summary>Ends the game as a kill would: connections cut, nothing saved, everything in memory gone.</summary>
    protected void KillGame()
    {
        EndGame();
        Restart();
    }

    private void EndGame()
    {
        _http?.Dispose();
        _http = null;
        Host.Dispose();
    }

    /// <summary>Runs frames until the condition holds (at most <paramref name="seconds"/> of wall time).</summary>
    protected async Task RunUntilAsync(Func<bool> condition, string what, double seconds = 20)
    {
        var limit = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < limit, $"still waiting for {what}");
            Host.Step();
            await Task.Delay(1);
        }
    }

    /// <summary>Runs frames for a stretch of game time, letting the network answer meanwhile.</summary>
    protected async Task RunForAsync(double gameSeconds)
    {
        int frames = (int)Math.Ceiling(gameSeconds / Host.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            if (i % 10 == 0) await Task.Delay(1);
        }
    }

    protected async Task LogInAsync()
    {
        Net.Login(true);
        await RunUntilAsync(() => Net.LoginOk, "the login");
    }

    protected async Task DeliveredAsync(ServerRequest request)
    {
        await RunUntilAsync(() => request.Answer is not null, $"the answer to {request.Route}");
    }

    protected Task OutboxEmptyAsync() => RunUntilAsync(() => Net.Outbox.Entries.Count == 0, "an empty outbox");
}
