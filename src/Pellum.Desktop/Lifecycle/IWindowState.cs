using Raylib_cs;

namespace Pellum.Desktop.Lifecycle;

/// <summary>What the window says about itself each frame.</summary>
internal interface IWindowState
{
    bool Focused { get; }
    bool Minimised { get; }

    /// <summary>The close button (or the window manager) asked the window to close.</summary>
    bool CloseRequested { get; }
}

internal sealed class RaylibWindowState : IWindowState
{
    public bool Focused => Raylib.IsWindowFocused();
    public bool Minimised => Raylib.IsWindowMinimized();
    public bool CloseRequested => Raylib.WindowShouldClose();
}
