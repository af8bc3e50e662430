using System.Numerics;

namespace Pellum.Engine.Input;

/// <summary>What a pointer handler learns: the world position and the object first hit.</summary>
public readonly record struct PointerEvent(Vector2 WorldPosition, Scene.GameObject Target);

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}

/// <summary>Press and release on the same handler: a click.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

/// <summary>Receives moves while the pointer is held after pressing on it (scroll views, sliders).</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEvent e);
    void OnDrag(PointerEvent e, Vector2 worldDelta);
    void OnEndDrag(PointerEvent e);
}

/// <summary>Takes the mouse wheel and touchpad scrolling while the pointer is over it (scroll views).</summary>
public interface IScrollHandler
{
    /// <summary><paramref name="notches"/>: y positive when turned away from the player, x positive to the right.</summary>
    void OnScroll(PointerEvent e, Vector2 notches);
}

/// <summary>Takes keyboard input while focused (input fields).</summary>
public interface IKeyboardHandler
{
    void OnFocus();
    void OnBlur();
    void OnText(string text);

    /// <summary>A key press; <paramref name="control"/> when the control (command) key was held.</summary>
    void OnKey(Key key, bool control);
}

public enum Key
{
    None, Backspace, Delete, Enter, Escape, Tab, Left, Right, Home, End, Up, Down, Space,
    A, C, R, S, U, V, X, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}
