using System.Numerics;

namespace Pellum.Engine.Input;

/// <summary>
/// What the host read from its devices: the pointer's presses, moves, releases and wheel turns in the
/// order they happened, each at its own world position (the mouse is the finger, one pointer), and the
/// frame's typed text and keys. Hosts fill it as events arrive, however many fall between two frames;
/// the event system drains it.
/// </summary>
public sealed class InputState
{
    private readonly List<PointerInput> _pointer = new();

    /// <summary>Whether the pointer is down after everything queued so far.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>Where the pointer is after everything queued so far (world units).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer input not yet handed to the scene, oldest first.</summary>
    public IReadOnlyList<PointerInput> PendingPointer => _pointer;

    public readonly List<string> TypedText = new();
    public readonly List<KeyPress> Keys = new();

    /// <summary>The pointer goes down; ignored while it is down already.</summary>
    public void Press(Vector2 world)
    {
        PointerPosition = world;
        if (PointerDown) return;
        PointerDown = true;
        _pointer.Add(new PointerInput(PointerInputKind.Press, world));
    }

    /// <summary>The pointer moves; only a held pointer's moves are queued (they drag), consecutive ones as one.</summary>
    public void MoveTo(Vector2 world)
    {
        if (world == PointerPosition) return;
        PointerPosition = world;
        if (!PointerDown) return;
        if (_pointer.Count > 0 && _pointer[^1].Kind == PointerInputKind.Move) _pointer[^1] = new PointerInput(PointerInputKind.Move, world);
        else _pointer.Add(new PointerInput(PointerInputKind.Move, world));
    }

    /// <summary>The pointer lets go; ignored while it is up.</summary>
    public void Release(Vector2 world)
    {
        PointerPosition = world;
        if (!PointerDown) return;
        PointerDown = false;
        _pointer.Add(new PointerInput(PointerInputKind.Release, world));
    }

    /// <summary>The wheel turns with the pointer at a world point; turns in a row at one point add up.</summary>
    public void Scroll(Vector2 world, Vector2 notches)
    {
        if (notches == Vector2.Zero) return;
        if (_pointer.Count > 0 && _pointer[^1] is { Kind: PointerInputKind.Scroll } last && last.Position == world)
            _pointer[^1] = last with { Scroll = last.Scroll + notches };
        else _pointer.Add(new PointerInput(PointerInputKind.Scroll, world, notches));
    }

    public void PressKey(Key key, bool control = false) => Keys.Add(new KeyPress(key, control));

    /// <summary>Drops the oldest <paramref name="count"/> pointer inputs: the event system has played them.</summary>
    internal void TakePointer(int count) => _pointer.RemoveRange(0, count);

    /// <summary>Ends the frame's text and keys; pointer input stays until it is taken.</summary>
    public void ClearFrame()
    {
        TypedText.Clear();
        Keys.Clear();
    }
}
