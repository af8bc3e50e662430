using System.Numerics;
using Pellum.Engine.Input;

namespace Pellum.Engine.Hosting.Scripting;

/// <summary>One line of an automation script; <see cref="Line"/> is its 1-based line number in the file.</summary>
public abstract record ScriptCommand(int Line)
{
    /// <summary>Tap the centre of the object at a child path.</summary>
    public sealed record TapPath(int Line, string Path) : ScriptCommand(Line);

    /// <summary>Tap the object at a child path when it can be tapped now (there, active, on top); else go on.</summary>
    public sealed record TapPathIfShown(int Line, string Path) : ScriptCommand(Line);

    /// <summary>Tap a canvas point: origin top-left, y down, as in a 1080 × 1920 screenshot.</summary>
    public sealed record TapPoint(int Line, Vector2 Canvas) : ScriptCommand(Line);

    public sealed record Type(int Line, string Text) : ScriptCommand(Line);

    public sealed record Press(int Line, Key Key) : ScriptCommand(Line);

    /// <summary>Let the game run for a while (unscaled game seconds).</summary>
    public sealed record Wait(int Line, double Seconds) : ScriptCommand(Line);

    /// <summary>Run until the object at the path is active in hierarchy, at most <see cref="Seconds"/>.</summary>
    public sealed record WaitFor(int Line, string Path, double Seconds) : ScriptCommand(Line);

    /// <summary>Write the whole canvas of the next frame as NAME.png.</summary>
    public sealed record Shot(int Line, string Name) : ScriptCommand(Line);

    public sealed record Quit(int Line) : ScriptCommand(Line);
}
