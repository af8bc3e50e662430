using System.Numerics;

namespace Pellum.Engine.Input;

public enum PointerInputKind { Press, Move, Release, Scroll }

/// <summary>
/// One thing the pointer did, at its world position. <see cref="Scroll"/> is the wheel's (or touchpad's)
/// turn in notches: y positive away from the player (towards the top of a list), x positive to the right.
/// </summary>
public readonly record struct PointerInput(PointerInputKind Kind, Vector2 Position, Vector2 Scroll = default);

/// <summary>A key press (or its auto-repeat), with whether the control (command) key was held at that moment.</summary>
public readonly record struct KeyPress(Key Key, bool Control = false);
