using System.Diagnostics;

namespace Pellum.Bench.Suite;

/// <summary>Starts the suite's programs from the repository's root, their output going to the suite's own.</summary>
public static class ProcessRunner
{
    public static string RepositoryRoot { get; } = FindRoot();

    /// <summary>Runs <c>dotnet ARGS</c> to its end, echoing its output; the exit code.</summary>
    public static async Task<int> RunDotnetAsync(IEnumerable<string> arguments, TextWriter log,
        IDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet", arguments)
        {
            WorkingDirectory = RepositoryRoot,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) start.Environment[key] = value;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) log.WriteLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) log.WriteLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        await process.WaitForExitAsync();
        return process.ExitCode;
    }

    /// <summary>The Release output of a project of the repository (built by bench/run).</summary>
    public static string ReleaseDll(string projectFolder, string name) =>
        Path.Combine(RepositoryRoot, projectFolder, "bin", "Release", "net10.0", "linux-x64", name + ".dll");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pellum.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("run the suite from inside the repository");
    }
}
