using System.Numerics;

namespace Pellum.Engine.Input;

/// <summary>
/// What the host read from its devices this frame: one pointer (the mouse is the finger), in world canvas
/// units, and typed text and keys. Hosts fill it, the event system drains it.
/// </summary>
public sealed class InputState
{
    public Vector2 PointerPosition;
    public bool PointerDown;
    public bool PointerInside = true;
    public readonly List<string> TypedText = new();
    public readonly List<Key> Keys = new();
    public bool Control;

    public void ClearFrame()
    {
        TypedText.Clear();
        Keys.Clear();
    }
}
