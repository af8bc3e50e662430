using System.Numerics;
using Pellum.Desktop.Input;
using Raylib_cs;

namespace Pellum.Desktop.Tests;

/// <summary>
/// The window system's callbacks chained in front of raylib's, on this process's window shown on the test
/// display and driven by xdotool. Synchronous on purpose: the window's GL context belongs to the thread that
/// opened it, and an await could move the test (and the renderer tests after it) to another.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowEventsTests : IDisposable
{
    private const int Width = 300, Height = 200;

    private readonly VirtualDisplay _display;

    public WindowEventsTests(VirtualDisplay display)
    {
        _display = display;
        InProcessWindow.Open(display);
        WindowEvents.Uninstall();
    }

    public void Dispose()
    {
        WindowEvents.Uninstall();
        if (!Raylib.IsWindowHidden())
        {
            Raylib.SetWindowSize(InProcessWindow.Size, InProcessWindow.Size);
            Raylib.SetWindowState(ConfigFlags.HiddenWindow);
            Raylib.PollInputEvents();
        }
    }

    private static unsafe nint Window => (nint)Raylib.GetWindowHandle();

    private static (nint, nint, nint, nint) RaylibsOwnCallbacks()
    {
        var own = RaylibNatives.Find(["MouseButtonCallback", "MouseCursorPosCallback", "MouseScrollCallback", "KeyCallback"], out string? why);
        Assert.True(own is not null, why);
        return (own["MouseButtonCallback"], own["MouseCursorPosCallback"], own["MouseScrollCallback"], own["KeyCallback"]);
    }

    [Fact]
    public void Ours_stand_in_front_of_raylibs_own_callbacks_and_give_them_back()
    {
        var own = RaylibsOwnCallbacks();
        Assert.True(WindowEvents.TryInstall(Window, out string? why), why);
        Assert.Equal(own, WindowEvents.Chained);

        // set twice after giving back: what stood there the second time is raylib's again, not ours
        WindowEvents.Uninstall();
        Assert.True(WindowEvents.TryInstall(Window, out why), why);
        Assert.Equal(own, WindowEvents.Chained);
    }

    [Fact]
    public void Clicks_wheel_notches_and_keys_sent_at_once_all_arrive_in_order_and_raylib_still_sees_the_mouse()
    {
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.SetWindowSize(Width, Height);
        Raylib.SetWindowTitle("pellum window events");
        Raylib.PollInputEvents();
        string window = XDoTool("search", "--sync", "--onlyvisible", "--name", "^pellum window events$").Split('\n')[0];
        Assert.True(WindowEvents.TryInstall(Window, out string? why), why);

        XDoTool("mousemove", "--window", window, "50", "40", "click", "1",
            "mousemove", "--window", window, "120", "80", "click", "--repeat", "2", "--delay", "1", "1",
            "click", "4", "click", "4", "click", "5", "key", "a", "key", "ctrl+v");
        var events = PollUntil(e => e.Any(x => x.Key == (int)KeyboardKey.V));

        var pointer = events.Where(e => e.Kind is not (WindowEventKind.Move or WindowEventKind.Key)).ToList();
        Assert.Equal(
        [
            new WindowEvent(WindowEventKind.Press, new Vector2(50, 40)), new WindowEvent(WindowEventKind.Release, new Vector2(50, 40)),
            new WindowEvent(WindowEventKind.Press, new Vector2(120, 80)), new WindowEvent(WindowEventKind.Release, new Vector2(120, 80)),
            new WindowEvent(WindowEventKind.Press, new Vector2(120, 80)), new WindowEvent(WindowEventKind.Release, new Vector2(120, 80)),
            new WindowEvent(WindowEventKind.Scroll, new Vector2(120, 80), new Vector2(0, 1)),
            new WindowEvent(WindowEventKind.Scroll, new Vector2(120, 80), new Vector2(0, 1)),
            new WindowEvent(WindowEventKind.Scroll, new Vector2(120, 80), new Vector2(0, -1)),
        ], pointer);
        // the control key is known for the key it was held with, though it was let go at once
        Assert.Equal([((int)KeyboardKey.A, false), ((int)KeyboardKey.V, true)],
            events.Where(e => e.Kind == WindowEventKind.Key && e.Key != (int)KeyboardKey.LeftControl).Select(e => (e.Key, e.Control)));

        // raylib's own callbacks ran too
        Assert.Equal(new Vector2(120, 80), Raylib.GetMousePosition());
        XDoTool("mousedown", "1");
        PollUntil(e => e.Any(x => x.Kind == WindowEventKind.Press));
        Assert.True(Raylib.IsMouseButtonDown(MouseButton.Left));
        XDoTool("mouseup", "1");
        PollUntil(e => e.Any(x => x.Kind == WindowEventKind.Release));
        Assert.False(Raylib.IsMouseButtonDown(MouseButton.Left));
    }

    /// <summary>Polls the window's events (as a frame's end does) until the queue satisfies the condition; returns and clears it.</summary>
    private static List<WindowEvent> PollUntil(Func<List<WindowEvent>, bool> done)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (true)
        {
            Raylib.PollInputEvents();
            var events = WindowEvents.Pending.ToArray().ToList();
            if (done(events))
            {
                WindowEvents.Clear();
                return events;
            }
            Assert.True(DateTime.UtcNow < deadline, $"the window's events did not come: {string.Join(", ", events)}");
            Thread.Sleep(20);
        }
    }

    private string XDoTool(params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = _display.Display;
        using var process = System.Diagnostics.Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), $"xdotool {string.Join(' ', args)} did not end");
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed");
        return output.Trim();
    }
}
