using System.Diagnostics;
using System.Globalization;

namespace Pellum.Bench.Suite;

/// <summary>
/// Launches of real programs in a window: the game (its Release build, a fresh data folder each time, as a first
/// start is) and the bare raylib program of bench/Pellum.Desktop.Bench, alternately. Each prints "first frame
/// drawn" when its first frame is on the screen; the time counts from the moment the process is started.
/// </summary>
public static class WindowLaunches
{
    private const string FirstFrameLine = "first frame drawn";

    public static string GameDll => ProcessRunner.ReleaseDll("src/Pellum.Desktop", "Pellum.Desktop");

    public static string BareDll => ProcessRunner.ReleaseDll("bench/Pellum.Desktop.Bench", "Pellum.Desktop.Bench");

    /// <summary>Process start to first frame, in milliseconds, for <paramref name="launches"/> pairs.</summary>
    public static async Task<(List<double> Game, List<double> Bare)> StartupAsync(int launches, TextWriter log)
    {
        var game = new List<double>();
        var bare = new List<double>();
        for (int i = 0; i < launches; i++)
        {
            game.Add((await LaunchAsync(Game(frames: 2), log)).FirstFrameMs);
            bare.Add((await LaunchAsync(Bare(frames: 2), log)).FirstFrameMs);
        }
        return (game, bare);
    }

    /// <summary>
    /// The highest resident memory (VmHWM) of the game over ten seconds of play-time frames — the loading screen,
    /// then the game screen, every font loaded at start — and of the bare program over the same frames, in MB.
    /// </summary>
    public static async Task<(double Game, double Bare)> ResidentMemoryAsync(TextWriter log)
    {
        var game = await LaunchAsync(Game(frames: 600), log);
        var bare = await LaunchAsync(Bare(frames: 600), log);
        return (game.PeakResidentMb, bare.PeakResidentMb);
    }

    private static ProcessStartInfo Game(int frames)
    {
        var data = Directory.CreateTempSubdirectory("pellum-suite-").FullName;
        return new ProcessStartInfo("dotnet",
            [GameDll, "--data-dir", data, "--seed", "7", "--frames", frames.ToString(CultureInfo.InvariantCulture)]);
    }

    private static ProcessStartInfo Bare(int frames) =>
        new("dotnet", [BareDll, "bare-window", frames.ToString(CultureInfo.InvariantCulture)]);

    private static async Task<(double FirstFrameMs, double PeakResidentMb)> LaunchAsync(ProcessStartInfo start, TextWriter log)
    {
        if (!File.Exists(start.ArgumentList[0]))
            throw new InvalidOperationException($"{start.ArgumentList[0]} is missing: build Release first (bench/run does)");
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.WorkingDirectory = Path.GetTempPath();
        var firstFrame = new TaskCompletionSource<double>(TaskCreationOptions.RunContinuationsAsynchronously);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.Contains(FirstFrameLine, StringComparison.Ordinal) == true)
                firstFrame.TrySetResult(clock.Elapsed.TotalMilliseconds);
        };
        process.ErrorDataReceived += (_, _) => { }; // the sound library's complaints without a sound card
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        double peakKb = 0;
        while (!process.HasExited)
        {
            peakKb = Math.Max(peakKb, PeakResidentKb(process.Id));
            await Task.Delay(50);
        }
        await process.WaitForExitAsync();
        var data = start.ArgumentList.Count > 2 && start.ArgumentList[1] == "--data-dir" ? start.ArgumentList[2] : null;
        if (data is not null) Directory.Delete(data, recursive: true);
        if (process.ExitCode != 0 || !firstFrame.Task.IsCompleted)
            throw new InvalidOperationException($"{Path.GetFileName(start.ArgumentList[0])} exited with {process.ExitCode} " +
                (firstFrame.Task.IsCompleted ? "" : "before its first frame"));
        var ms = await firstFrame.Task;
        log.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Path.GetFileNameWithoutExtension(start.ArgumentList[0])}: first frame {ms:0} ms, peak resident {peakKb / 1024:0.0} MB"));
        return (ms, peakKb / 1024);
    }

    /// <summary>VmHWM of a running process from /proc, 0 once it is gone.</summary>
    private static double PeakResidentKb(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return double.Parse(line["VmHWM:".Length..].Replace("kB", "", StringComparison.Ordinal).Trim(),
                        CultureInfo.InvariantCulture);
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return 0;
    }
}
