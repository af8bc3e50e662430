using System.Numerics;
using Pellum.Engine.Hosting;
using Pellum.Engine.Input;
using Pellum.Engine.Logging;
using Raylib_cs;

namespace Pellum.Desktop.Input;

/// <summary>
/// Reads the mouse (the finger) and the keyboard into the frame's input, the pointer mapped through the
/// letterbox. The window system's events are taken as they came (<see cref="WindowEvents"/>), so no quick
/// click, wheel turn or key is lost; where its callbacks cannot be set, raylib's state is sampled once a
/// frame instead, and a press and release that both fall between two frames go unseen. A press counts on
/// the canvas only; a held pointer that leaves the canvas lets go there, as a finger sliding off the screen.
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    private static readonly Dictionary<KeyboardKey, Key> Keys = new()
    {
        [KeyboardKey.Backspace] = Key.Backspace, [KeyboardKey.Delete] = Key.Delete, [KeyboardKey.Enter] = Key.Enter,
        [KeyboardKey.KpEnter] = Key.Enter, [KeyboardKey.Escape] = Key.Escape, [KeyboardKey.Tab] = Key.Tab,
        [KeyboardKey.Left] = Key.Left, [KeyboardKey.Right] = Key.Right, [KeyboardKey.Home] = Key.Home,
        [KeyboardKey.End] = Key.End, [KeyboardKey.Up] = Key.Up, [KeyboardKey.Down] = Key.Down,
        [KeyboardKey.Space] = Key.Space, [KeyboardKey.A] = Key.A, [KeyboardKey.C] = Key.C, [KeyboardKey.R] = Key.R,
        [KeyboardKey.S] = Key.S, [KeyboardKey.U] = Key.U, [KeyboardKey.V] = Key.V,
        [KeyboardKey.X] = Key.X, [KeyboardKey.F1] = Key.F1, [KeyboardKey.F2] = Key.F2, [KeyboardKey.F3] = Key.F3,
        [KeyboardKey.F4] = Key.F4, [KeyboardKey.F5] = Key.F5, [KeyboardKey.F6] = Key.F6, [KeyboardKey.F7] = Key.F7,
        [KeyboardKey.F8] = Key.F8, [KeyboardKey.F9] = Key.F9, [KeyboardKey.F10] = Key.F10, [KeyboardKey.F11] = Key.F11,
        [KeyboardKey.F12] = Key.F12,
    };

    private readonly bool _events;
    // the left button as this reader last passed it on (a script's taps do not change it)
    private bool _held;

    /// <summary>Call with the window open.</summary>
    public unsafe RaylibInput()
    {
        _events = WindowEvents.TryInstall((nint)Raylib.GetWindowHandle(), out string? why);
        if (!_events) Log.Warning($"the mouse is sampled once a frame, so quick clicks may be lost: {why}");
    }

    public void Read(InputState input, Letterbox box)
    {
        if (_events) ReadEvents(input, box);
        else Sample(input, box);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            input.TypedText.Add(char.ConvertFromUtf32(c));
    }

    private void ReadEvents(InputState input, Letterbox box)
    {
        foreach (var e in WindowEvents.Pending)
        {
            var world = box.ToWorld(e.Position);
            switch (e.Kind)
            {
                case WindowEventKind.Press when box.Contains(e.Position):
                    Press(input, world);
                    break;
                case WindowEventKind.Move when _held:
                    if (box.Contains(e.Position)) input.MoveTo(world);
                    else Release(input, world);
                    break;
                case WindowEventKind.Release when _held:
                    Release(input, world);
                    break;
                case WindowEventKind.Scroll when box.Contains(e.Position):
                    input.Scroll(world, e.Scroll);
                    break;
                case WindowEventKind.Key when Keys.TryGetValue((KeyboardKey)e.Key, out var key):
                    input.PressKey(key, e.Control);
                    break;
            }
        }
        WindowEvents.Clear();
    }

    private void Sample(InputState input, Letterbox box)
    {
        var mouse = Raylib.GetMousePosition();
        var world = box.ToWorld(mouse);
        bool inside = box.Contains(mouse) && Raylib.IsCursorOnScreen();
        bool down = inside && Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down && !_held) Press(input, world);
        else if (down) input.MoveTo(world);
        else if (_held) Release(input, world);
        if (inside) input.Scroll(world, Raylib.GetMouseWheelMoveV());

        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        // the queue keeps every press of the frame; repeats of a held key are sampled
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
            if (Keys.TryGetValue(k, out var key)) input.PressKey(key, control);
        foreach (var (raylib, key) in Keys)
            if (Raylib.IsKeyPressedRepeat(raylib)) input.PressKey(key, control);
    }

    private void Press(InputState input, Vector2 world)
    {
        _held = true;
        input.Press(world);
    }

    private void Release(InputState input, Vector2 world)
    {
        _held = false;
        input.Release(world);
    }

    public void Dispose() => WindowEvents.Uninstall();
}
