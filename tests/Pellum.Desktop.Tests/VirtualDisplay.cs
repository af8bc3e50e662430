using System.Diagnostics;

namespace Pellum.Desktop.Tests;

/// <summary>
/// The X display the window tests draw on: the one already set (xvfb-run around the test run), else an Xvfb
/// of our own for the whole test run. No display and no Xvfb is a failure that says what to install.
/// </summary>
public class VirtualDisplay : IAsyncLifetime
{
    private Process? _server;

    public string Display { get; private set; } = "";

    /// <summary>False: always an Xvfb of its own.</summary>
    protected virtual bool SharesTheSetDisplay => true;

    public async Task InitializeAsync()
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (SharesTheSetDisplay && !string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }
        var start = new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        try
        {
            _server = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("the window tests need a display: set DISPLAY, or install xvfb (apt-get install xvfb)", e);
        }
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        // Xvfb writes the display number it picked once it accepts clients
        var line = await _server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));
        if (string.IsNullOrWhiteSpace(line)) throw new InvalidOperationException("Xvfb did not start");
        Display = ":" + line.Trim();
    }

    public Task DisposeAsync()
    {
        if (_server is { HasExited: false }) _server.Kill();
        _server?.Dispose();
        return Task.CompletedTask;
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "window";
}

/// <summary>
/// An Xvfb of its own even under xvfb-run: for long runs of the game that go on beside the window tests,
/// whose windows must not meet theirs (those tests find their window by its title).
/// </summary>
public sealed class PrivateDisplay : VirtualDisplay
{
    protected override bool SharesTheSetDisplay => false;
}
