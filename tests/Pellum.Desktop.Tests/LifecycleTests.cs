/*
 * Drives the window's lifecycle without a real window: a test changes the fake window's state or
 * hands over a quit signal, then runs a frame, in which the lifecycle polls both and the headless
 * host steps. A recorder component in the host's scene notes the calls that reach the game, so
 * each test compares exact lists, order included.
 */
using Pellum.Desktop.Lifecycle;
using Pellum.Engine.Hosting;
using Pellum.Engine.Scene;

namespace Pellum.Desktop.Tests;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly QuitSignals _signals = new();
    private readonly FakeWindow _window = new();
    private readonly WindowLifecycle _lifecycle;
    private readonly Recorder _game;

    public LifecycleTests()
    {
        _lifecycle = new WindowLifecycle(_host, _signals, _window);
        _game = _host.Scene.Add(new GameObject("Game")).AddComponent<Recorder>();
    }

    public void Dispose()
    {
        _signals.Dispose();
        _host.Dispose();
    }

    /// <summary>One frame of the window loop; returns what the game heard in it.</summary>
    private string[] Frame()
    {
        // Cleared first, so the list holds what this frame's poll and step delivered and nothing
        // older.
        _game.Heard.Clear();
        _lifecycle.Poll();
        _host.Step();
        return [.. _game.Heard];
    }

    [Fact]
    public void Window_changes_reach_the_game_once_each()
    {
        // The fake window starts focused and not minimised, so the first frame has no change to
        // report.
        Assert.Empty(Frame());
        _window.Focused = false;
        Assert.Equal(["focus False"], Frame());
        Assert.Empty(Frame());
        _window.Minimised = true;
        Assert.Equal(["pause True"], Frame());
        _window.Minimised = false;
        _window.Focused = true;
        // Both changes fall in one frame, and focus must be heard before pause.
        Assert.Equal(["focus True", "pause False"], Frame());
        Assert.False(_host.QuitRequested);

        _window.CloseRequested = true;
        Assert.Equal(["quit"], Frame());
        Assert.True(_host.QuitRequested);
        // CloseRequested is still true here, yet quit must not be heard again.
        Assert.Empty(Frame());
    }

    [Fact]
    public void A_quit_signal_is_heard_as_quit_once()
    {
        // Handed over directly, without signalling the test process; the game hears it in the next
        // frame.
        _signals.Receive("SIGTERM");
        Assert.Equal(["quit"], Frame());
        Assert.True(_host.QuitRequested);
        Assert.Empty(Frame());
    }

    private sealed class FakeWindow : IWindowState
    {
        public bool Focused { get; set; } = true;
        public bool Minimised { get; set; }
        public bool CloseRequested { get; set; }
    }

    private sealed class Recorder : Component, IApplicationHandler
    {
        public List<string> Heard { get; } = [];
        public void OnApplicationPause(bool paused) => Heard.Add($"pause {paused}");
        public void OnApplicationFocus(bool focused) => Heard.Add($"focus {focused}");
        public void OnApplicationQuit() => Heard.Add("quit");
    }
}
