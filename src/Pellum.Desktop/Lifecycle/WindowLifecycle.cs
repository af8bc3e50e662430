using Pellum.Engine.Hosting;
using Pellum.Engine.Logging;

namespace Pellum.Desktop.Lifecycle;

/// <summary>
/// Turns what happens to the window into the game's life-cycle events: focus lost and regained, minimised
/// (paused) and restored, and the close button or a quit signal (quit).
/// </summary>
internal sealed class WindowLifecycle(GameHost host, QuitSignals signals, IWindowState window)
{
    private bool _focused = true;
    private bool _minimised;

    public void Poll()
    {
        bool focused = window.Focused;
        if (focused != _focused)
        {
            _focused = focused;
            Log.Info(focused ? "focus regained" : "focus lost");
            host.RaiseFocus(focused);
        }
        bool minimised = window.Minimised;
        if (minimised != _minimised)
        {
            _minimised = minimised;
            Log.Info(minimised ? "minimised: paused" : "restored: resumed");
            host.RaisePause(minimised);
        }
        if (host.QuitRequested) return;
        if (window.CloseRequested)
        {
            Log.Info("window closed: quitting");
            host.Quit();
        }
        else if (signals.Received is { } signal)
        {
            Log.Info($"{signal} received: quitting");
            host.Quit();
        }
    }
}
