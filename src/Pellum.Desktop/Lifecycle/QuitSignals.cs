using System.Runtime.InteropServices;

namespace Pellum.Desktop.Lifecycle;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (the terminal closed) become a request to quit: the frame loop sees it, the
/// game hears quit and saves, and the process ends normally instead of being cut off.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile string? _received;

    public QuitSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    /// <summary>The name of the signal received, or null.</summary>
    public string? Received => _received;

    private void OnSignal(PosixSignalContext context)
    {
        // keep the process alive: the frame loop ends it after saving
        context.Cancel = true;
        Receive(context.Signal.ToString());
    }

    internal void Receive(string signal) => _received = signal;

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
