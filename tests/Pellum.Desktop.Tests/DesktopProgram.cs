/*
 * Runs the desktop program as a child process for tests that need it whole. Start launches it and
 * the constructor begins collecting stdout and stderr into one buffer, which the waiting methods
 * and failure messages read. Callers wait for a text or for the exit, and disposal kills a program
 * that is still running.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Pellum.Desktop.Tests;

/// <summary>The built desktop program, started as a separate process on the test display.</summary>
public sealed class DesktopProgram : IAsyncDisposable
{
    /// <summary>
    /// The path is stored in the test assembly's metadata under this key; Single throws if the
    /// entry is missing or doubled.
    /// </summary>
    private static readonly string ProgramPath = typeof(DesktopProgram).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "DesktopProgram").Value!;

    private readonly Process _process;
    /// <summary>
    /// Filled from the process's reader callbacks while tests read it, so each access takes the
    /// lock on it.
    /// </summary>
    private readonly StringBuilder _output = new();

    private DesktopProgram(Process process)
    {
        _process = process;
        // The handlers are attached before reading begins, so no line is missed. Both streams are
        // drained all the time, since a full pipe would block the program.
        _process.OutputDataReceived += (_, e) => Append(e.Data);
        _process.ErrorDataReceived += (_, e) => Append(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>Everything it wrote to stdout and stderr so far.</summary>
    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    public int Id => _process.Id;

    public static DesktopProgram Start(string? display, params string[] args)
    {
        Assert.True(File.Exists(ProgramPath), $"the desktop program is not built at {ProgramPath}");
        var start = new ProcessStartInfo(ProgramPath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        // A null display removes the variable, so the program starts without an X display even if
        // the tests have one.
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        // Without this the program could open on the developer's Wayland session instead of the
        // given display.
        start.Environment.Remove("WAYLAND_DISPLAY");
        return new DesktopProgram(Process.Start(start)!);
    }

    /// <summary>Runs the program to its end and returns its exit code and output.</summary>
    public static async Task<(int Code, string Output)> RunAsync(string? display, params string[] args)
    {
        await using var program = Start(display, args);
        int code = await program.ExitAsync(TimeSpan.FromSeconds(90));
        return (code, program.Output);
    }

    /// <summary>
    /// Returns the exit code; on timeout it kills the program and fails the test with the output so
    /// far.
    /// </summary>
    public async Task<int> ExitAsync(TimeSpan timeout)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            // With redirected output this also waits for both streams to end, so Output is
            // complete afterwards.
            await _process.WaitForExitAsync(cts.Token);
        }
        catch (OperationCanceledException)
        {
            _process.Kill();
            Assert.Fail($"the program did not end within {timeout}:\n{Output}");
        }
        return _process.ExitCode;
    }

    /// <summary>Waits until the output holds the text.</summary>
    public Task WaitForOutputAsync(string text, TimeSpan timeout) =>
        WaitForOutputAsync(output => output.Contains(text, StringComparison.Ordinal), $"'{text}'", timeout);

    /// <summary>Waits until the output so far satisfies <paramref name="seen"/>; fails naming <paramref name="what"/>
    /// when the program ends or the time runs out first.</summary>
    public async Task WaitForOutputAsync(Func<string, bool> seen, string what, TimeSpan timeout)
    {
        var end = Stopwatch.StartNew();
        // Polls every 50 ms and looks at the output before the exit state, so text that is already
        // there counts even if the program has ended.
        while (!seen(Output))
        {
            if (_process.HasExited || end.Elapsed > timeout) Assert.Fail($"no {what} in the output within {timeout}:\n{Output}");
            await Task.Delay(50);
        }
    }

    public bool HasExited => _process.HasExited;

    private void Append(string? line)
    {
        // A null line marks the end of a stream.
        if (line is null) return;
        lock (_output) _output.AppendLine(line);
    }

    public ValueTask DisposeAsync()
    {
        // Dispose alone would release the handle and leave the program running.
        if (!_process.HasExited) _process.Kill();
        _process.Dispose();
        return ValueTask.CompletedTask;
    }
}
