using Microsoft.AspNetCore.Http;
using Pellum.Engine.Hosting;
using Pellum.Wire;

namespace Pellum.Tests.Net;

/// <summary>
/// The server client against a scripted HTTP endpoint on a loopback port, with the frame loop running and the
/// player record loaded; each test says how the endpoint answers each path.
/// </summary>
public abstract class ServerClientFixture : GameFixture, IAsyncLifetime
{
    public const string PayloadKey = "pellum-payload-1";
    public const string Player = "JJ0f8fad5b-d9cb-469f-a165-70867728950e";

    protected LocalSettingsServer Server { get; private set; } = null!;

    protected HeadlessHost Host { get; private set; } = null!;

    protected static NetMgr Net => NetMgr.Instance;

    protected static GameData Record => GameDataManager.Instance.Data!;

    /// <summary>How each path is answered; a path without an entry gets {"code":0}.</summary>
    protected Dictionary<string, Func<HttpContext, Task>> Answers { get; } = new();

    public async Task InitializeAsync()
    {
        Server = await LocalSettingsServer.StartAsync();
        Server.Answer = context => Answers.TryGetValue(context.Request.Path, out var answer)
            ? answer(context)
            : context.Response.WriteAsync(AnswerEnvelope.Ok());
        StartGame();
    }

    public async Task DisposeAsync()
    {
        Host.Dispose();
        await StopServerAsync();
    }

    private bool _stopped;

    /// <summary>Stops the endpoint: from now on every request is refused.</summary>
    protected async Task StopServerAsync()
    {
        if (_stopped) return;
        _stopped = true;
        await Server.DisposeAsync();
    }

    /// <summary>The game starts (again) on the data folder as it is: the player record, this player id.</summary>
    protected void StartGame(string country = "US")
    {
        Host = new HeadlessHost(start: Start);
        ConfigManager.ServerBase = Server.BaseAddress;
        LanguageManager.Instance.CountryOverride = country;
        if (!LocalDataUtil.HasKey(NetMgr.PlayerIdKey)) LocalDataUtil.SetString(NetMgr.PlayerIdKey, Player);
        GameDataManager.Instance.LoadData();
    }

    /// <summary>Opens everything again from disk, as the next start of the game does.</summary>
    protected void NextStart(string country = "US")
    {
        Host.Dispose();
        Restart();
        StartGame(country);
    }

    protected static Func<HttpContext, Task> Status(int status) => c =>
    {
        c.Response.StatusCode = status;
        return Task.CompletedTask;
    };

    protected static Func<HttpContext, Task> Payload(string json) =>
        c => c.Response.WriteAsync(AnswerEnvelope.WithPayload(json, PayloadKey));

    protected static Func<HttpContext, Task> Body(string text) => c => c.Response.WriteAsync(text);

    /// <summary>Runs frames until the condition holds (at most 60 s of wall time: a bound for a loaded machine).</summary>
    protected async Task RunUntilAsync(Func<bool> condition, string what)
    {
        var limit = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < limit, $"still waiting for {what}");
            Host.Step();
            await Task.Delay(1);
        }
    }

    /// <summary>Runs frames for a stretch of game time; game time stands still while a request is on the
    /// network, so the game's waits between tries are counted in game time alone.</summary>
    protected async Task RunForAsync(double gameSeconds)
    {
        int frames = (int)Math.Ceiling(gameSeconds / Host.FrameSeconds - 1e-9);
        var limit = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            do await Task.Delay(1);
            while (Net.RequestsInFlight > 0 && DateTime.UtcNow < limit);
        }
    }

    protected Task DoneAsync(ServerRequest request) => RunUntilAsync(() => request.IsDone, $"{request.Route} to end");
}
