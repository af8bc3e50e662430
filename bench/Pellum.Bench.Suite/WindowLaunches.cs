using System.Diagnostics;
using System.Globalization;

namespace Pellum.Bench.Suite;

/// <summary>
/// Launches of real programs in a window: the game (its release package, precompiled as dotnet publish makes
/// it; a fresh data folder each time, as a first start is) and the bare raylib program of bench/Pellum.Desktop.Bench, alternately. Each prints "first frame
/// drawn" when its first frame is on the screen; the time counts from the moment the process is started.
/// </summary>
public static class WindowLaunches
{
    private const string FirstFrameLine = "first frame drawn";

    public static string GameDll => Path.Combine(Path.GetDirectoryName(ProcessRunner.ReleaseDll("src/Pellum.Desktop", "Pellum.Desktop"))!,
        "publish", "Pellum.Desktop.dll");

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
    /// The resident memory (VmRSS, MB) of the game running ten seconds of frames — the loading screen, then the
    /// game screen, every font loaded at start — in their last second, and its peak (VmHWM); the same of the bare program.
    /// </summary>
    public static async Task<(Launch Game, Launch Bare)> ResidentMemoryAsync(TextWriter log) =>
        (await LaunchAsync(Game(frames: 600), log), await LaunchAsync(Bare(frames: 600), log));

    private static ProcessStartInfo Game(int frames)
    {
        var data = Directory.CreateTempSubdirectory("pellum-suite-").FullName;
        return new ProcessStartInfo("dotnet",
            [GameDll, "--data-dir", data, "--seed", "7", "--frames", frames.ToString(CultureInfo.InvariantCulture)]);
    }

    private static ProcessStartInfo Bare(int frames) =>
        new("dotnet", [BareDll, "bare-window", frames.ToString(CultureInfo.InvariantCulture)]);

    /// <summary>What a launch measured: start to first frame, resident memory at the end and at its peak (MB).</summary>
    public readonly record struct Launch(double FirstFrameMs, double ResidentMb, double PeakResidentMb);

    private static async Task<Launch> LaunchAsync(ProcessStartInfo start, TextWriter log)
    {
        if (!File.Exists(start.ArgumentList[0]))
            throw new InvalidOperationException($"{start.ArgumentList[0]} is missing: build and publish Release first (bench/run does)");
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

        // the resident memory of the running game is the highest sample of its last second: the very last one
        // may fall inside the quit, after textures and fonts are freed, and read 8–20 MB low
        double peakKb = 0;
        var lastSecond = new Queue<double>();
        while (!process.HasExited)
        {
            var (resident, peak) = ResidentKb(process.Id);
            peakKb = Math.Max(peakKb, peak);
            if (resident > 0)
            {
                lastSecond.Enqueue(resident);
                if (lastSecond.Count > 20) lastSecond.Dequeue();
            }
            await Task.Delay(50);
        }
        double residentKb = lastSecond.Count == 0 ? 0 : lastSecond.Max();
        await process.WaitForExitAsync();
        var data = start.ArgumentList.Count > 2 && start.ArgumentList[1] == "--data-dir" ? start.ArgumentList[2] : null;
        if (data is not null) Directory.Delete(data, recursive: true);
        if (process.ExitCode != 0 || !firstFrame.Task.IsCompleted)
            throw new InvalidOperationException($"{Path.GetFileName(start.ArgumentList[0])} exited with {process.ExitCode} " +
                (firstFrame.Task.IsCompleted ? "" : "before its first frame"));
        var ms = await firstFrame.Task;
        log.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Path.GetFileNameWithoutExtension(start.ArgumentList[0])}: first frame {ms:0} ms, resident {residentKb / 1024:0.0} MB, peak {peakKb / 1024:0.0} MB"));
        return new Launch(ms, residentKb / 1024, peakKb / 1024);
    }

    /// <summary>VmRSS and VmHWM (kB) of a running process from /proc, zeros once it is gone.</summary>
    private static (double Resident, double Peak) ResidentKb(int pid)
    {
        double resident = 0, peak = 0;
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) resident = Kb(line);
                else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kb(line);
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return (resident, peak);

        static double Kb(string line) =>
            double.Parse(line[6..].Replace("kB", "", StringComparison.Ordinal).Trim(), CultureInfo.InvariantCulture);
    }
}
