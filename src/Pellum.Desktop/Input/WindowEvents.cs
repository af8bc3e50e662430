using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pellum.Desktop.Input;

internal enum WindowEventKind { Press, Release, Move, Scroll, Key }

/// <summary>One event of the window, in window pixels; <see cref="Key"/> is raylib's key code.</summary>
internal readonly record struct WindowEvent(WindowEventKind Kind, Vector2 Position, Vector2 Scroll = default, int Key = 0, bool Control = false);

/// <summary>
/// The window system's mouse-button, cursor, wheel and key callbacks, set in front of raylib's own. Each
/// calls raylib's first, so its sampled state, gestures and exit key go on working, then queues the event:
/// every press, release, move, wheel turn and key press arrives here in order, also when several fall
/// between two frames (raylib keeps only the state at the end, and only the last wheel turn). The window
/// system calls them on the main thread while raylib polls its events, at the end of a drawn frame.
/// </summary>
internal static unsafe class WindowEvents
{
    private const int ActionRelease = 0, ActionPress = 1, ActionRepeat = 2;
    private const int LeftButton = 0, ControlModifier = 0x0002;

    private const string SetMouseButton = "glfwSetMouseButtonCallback", SetCursorPos = "glfwSetCursorPosCallback",
        SetScroll = "glfwSetScrollCallback", SetKey = "glfwSetKeyCallback";

    private static readonly List<WindowEvent> Queue = new(64);
    private static nint _window;
    private static Vector2 _cursor;

    private static delegate* unmanaged<nint, nint, nint> _setMouseButton, _setCursorPos, _setScroll, _setKey;
    private static delegate* unmanaged<nint, int, int, int, void> _raylibMouseButton;
    private static delegate* unmanaged<nint, double, double, void> _raylibCursorPos, _raylibScroll;
    private static delegate* unmanaged<nint, int, int, int, int, void> _raylibKey;

    public static bool Installed => _window != 0;

    /// <summary>The events since the last <see cref="Clear"/>, oldest first.</summary>
    public static ReadOnlySpan<WindowEvent> Pending => CollectionsMarshal.AsSpan(Queue);

    public static void Clear() => Queue.Clear();

    /// <summary>Sets the callbacks on raylib's window; false, with nothing changed, when the window system's
    /// functions cannot be found (<paramref name="why"/> says why).</summary>
    public static bool TryInstall(nint window, out string? why)
    {
        if (Installed) throw new InvalidOperationException("the window's callbacks are set already");
        if (window == 0)
        {
            why = "there is no window";
            return false;
        }
        var setters = RaylibNatives.Find([SetMouseButton, SetCursorPos, SetScroll, SetKey], out why);
        if (setters is null) return false;
        _setMouseButton = (delegate* unmanaged<nint, nint, nint>)setters[SetMouseButton];
        _setCursorPos = (delegate* unmanaged<nint, nint, nint>)setters[SetCursorPos];
        _setScroll = (delegate* unmanaged<nint, nint, nint>)setters[SetScroll];
        _setKey = (delegate* unmanaged<nint, nint, nint>)setters[SetKey];

        _window = window;
        _cursor = Raylib.GetMousePosition();
        Queue.Clear();
        _raylibMouseButton = (delegate* unmanaged<nint, int, int, int, void>)_setMouseButton(window, (nint)(delegate* unmanaged<nint, int, int, int, void>)&OnMouseButton);
        _raylibCursorPos = (delegate* unmanaged<nint, double, double, void>)_setCursorPos(window, (nint)(delegate* unmanaged<nint, double, double, void>)&OnCursorPos);
        _raylibScroll = (delegate* unmanaged<nint, double, double, void>)_setScroll(window, (nint)(delegate* unmanaged<nint, double, double, void>)&OnScroll);
        _raylibKey = (delegate* unmanaged<nint, int, int, int, int, void>)_setKey(window, (nint)(delegate* unmanaged<nint, int, int, int, int, void>)&OnKey);
        return true;
    }

    /// <summary>Raylib's own callbacks as they were before <see cref="TryInstall"/>, for checking the chain.</summary>
    public static (nint MouseButton, nint CursorPos, nint Scroll, nint Key) Chained =>
        ((nint)_raylibMouseButton, (nint)_raylibCursorPos, (nint)_raylibScroll, (nint)_raylibKey);

    /// <summary>Gives raylib its callbacks back; call before the window closes.</summary>
    public static void Uninstall()
    {
        if (!Installed) return;
        _setMouseButton(_window, (nint)_raylibMouseButton);
        _setCursorPos(_window, (nint)_raylibCursorPos);
        _setScroll(_window, (nint)_raylibScroll);
        _setKey(_window, (nint)_raylibKey);
        _window = 0;
        Queue.Clear();
    }

    [UnmanagedCallersOnly]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (_raylibMouseButton != null) _raylibMouseButton(window, button, action, mods);
        if (button != LeftButton) return;
        if (action == ActionPress) Queue.Add(new WindowEvent(WindowEventKind.Press, _cursor));
        else if (action == ActionRelease) Queue.Add(new WindowEvent(WindowEventKind.Release, _cursor));
    }

    [UnmanagedCallersOnly]
    private static void OnCursorPos(nint window, double x, double y)
    {
        if (_raylibCursorPos != null) _raylibCursorPos(window, x, y);
        _cursor = new Vector2((float)x, (float)y);
        var move = new WindowEvent(WindowEventKind.Move, _cursor);
        // moves in a row: only where the last one ended matters
        if (Queue.Count > 0 && Queue[^1].Kind == WindowEventKind.Move) Queue[^1] = move;
        else Queue.Add(move);
    }

    [UnmanagedCallersOnly]
    private static void OnScroll(nint window, double x, double y)
    {
        if (_raylibScroll != null) _raylibScroll(window, x, y);
        Queue.Add(new WindowEvent(WindowEventKind.Scroll, _cursor, new Vector2((float)x, (float)y)));
    }

    [UnmanagedCallersOnly]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (_raylibKey != null) _raylibKey(window, key, scancode, action, mods);
        if (action is ActionPress or ActionRepeat)
            Queue.Add(new WindowEvent(WindowEventKind.Key, _cursor, Key: key, Control: (mods & ControlModifier) != 0));
    }
}
