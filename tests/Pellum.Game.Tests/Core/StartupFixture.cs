using System.Net;
using System.Net.Sockets;
using Pellum.Engine.Assets;
using Pellum.Engine.Hosting;

namespace Pellum.Tests.Core;

/// <summary>
/// The whole game started on a headless host with the game's content, as the desktop starts it; what the
/// start-up asks of the placeholder services lands in <see cref="Calls"/>.
/// </summary>
public class StartupFixture : GameFixture
{
    public StartupFixture()
    {
        ServicePlaceholders.Called += c => Calls.Add(c);
        Resources = new Resources(Resources.DefaultRoot());
        // the host brings its own manual clock, which the game reads from here on
        Host = new HeadlessHost(start: Start, resources: Resources);
        Driver = new TestDriver(Host);
    }

    public Resources Resources { get; }

    public HeadlessHost Host { get; private set; }

    public TestDriver Driver { get; private set; }

    public List<string> Calls { get; } = new();

    /// <summary>The device has a network (the host's, reachable at first).</summary>
    public bool Online
    {
        get => Host.Network.IsReachable;
        set => Host.Network.IsReachable = value;
    }

    public static UIView? View(string name) => UIManager.Instance.FindView(name);

    public static bool Showing(string name) => View(name) is { GameObject.ActiveInHierarchy: true };

    /// <summary>Puts the root controller on the canvas and runs the first frame. The remote settings and the
    /// game server have no address, so their requests end at once, as they do offline.</summary>
    public void StartGame() => StartGame("");

    /// <summary>Starts with a settings server that takes the request and never answers: the start-up does not
    /// report ready until a test says so.</summary>
    public void StartGameNotReady()
    {
        _hanging = new TcpListener(IPAddress.Loopback, 0);
        _hanging.Start();
        StartGame($"http://127.0.0.1:{((IPEndPoint)_hanging.LocalEndpoint).Port}/settings/{{0}}");
    }

    private void StartGame(string settingsAddress)
    {
        GameStartup.Create(Host, new LaunchOptions(DataDirectory, 1));
        ConfigManager.Instance.dataEye.jsonUrl = settingsAddress;
        // nor has the game server: the login ends at once, as it does offline
        ConfigManager.Instance.iapConfig = new IapConfig { PostPKey = ConfigManager.Instance.iapConfig.PostPKey };
        Host.Step();
    }

    private TcpListener? _hanging;

    /// <summary>Quits the game as the player closing it does, then starts it again on the same data folder (and
    /// network) and runs until the game screen shows.</summary>
    public void QuitAndStartAgain()
    {
        bool online = Online;
        Host.Quit();
        Host.Dispose();
        Restart();
        ServicePlaceholders.Called += c => Calls.Add(c);
        Host = new HeadlessHost(start: Start, resources: Resources);
        Driver = new TestDriver(Host);
        Online = online;
        StartToGame();
    }

    /// <summary>Starts and runs until the game screen shows.</summary>
    public void StartToGame()
    {
        StartGame();
        RunToGame();
    }

    public void RunToGame() => Driver.RunUntil(() => Showing(nameof(UI_Game)), 20 * 60, "the game screen shows");

    public override void Dispose()
    {
        _hanging?.Dispose();
        Host.Dispose();
        base.Dispose();
    }
}
