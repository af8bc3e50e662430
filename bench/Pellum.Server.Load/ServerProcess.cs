/*
 * Runs the built server as a child process with a temporary data folder and a port of its own.
 * StartAsync sets the environment, starts the process and polls it over HTTP, and returns an
 * instance only once the server has answered with success. The caller must dispose that instance,
 * which kills the process and deletes the folder.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Pellum.Server.Load;

/// <summary>The game's server from its Release build, in a process of its own, on a free loopback port.</summary>
public sealed class ServerProcess : IAsyncDisposable
{
    private readonly Process _process;
    private readonly string _dataDir;

    private ServerProcess(Process process, string dataDir, Uri address)
    {
        _process = process;
        _dataDir = dataDir;
        Address = address;
    }

    public Uri Address { get; }

    public static async Task<ServerProcess> StartAsync(string repositoryRoot, IDictionary<string, string> settings)
    {
        var output = Path.Combine(repositoryRoot, "src", "Pellum.Server", "bin", "Release", "net10.0", "linux-x64");
        var dll = Path.Combine(output, "Pellum.Server.dll");
        if (!File.Exists(dll))
            throw new InvalidOperationException($"{dll} is missing: dotnet build -c Release src/Pellum.Server first");
        var port = FreePort();
        var dataDir = Directory.CreateTempSubdirectory("pellum-load-").FullName;
        var start = new ProcessStartInfo("dotnet", [dll, "--urls", $"http://127.0.0.1:{port}", "--contentRoot", output])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = output,
        };
        // These come first so that the caller's settings, copied in after them, win where a key is
        // the same.
        start.Environment["Server__DataDir"] = dataDir;
        start.Environment["Logging__LogLevel__Default"] = "Warning";
        start.Environment["Bench__PlainInsert"] = "true";
        // The whole load comes from one loopback address, so a limit per address has to lie far
        // above the rates to be measured.
        start.Environment["Limits__RequestsPerAddressPerSecond"] = "100000000";
        foreach (var (key, value) in settings) start.Environment[key] = value;
        var process = Process.Start(start)!;
        // Output is read and dropped: a redirected pipe that nobody reads fills up, and the server
        // would then block on its next write.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) Console.Error.WriteLine("server: " + e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        var address = new Uri($"http://127.0.0.1:{port}/");
        using var probe = new HttpClient { BaseAddress = address };
        // 200 tries with 100 ms between them make the 20 s of the message below, a little more
        // with the time of the requests. An answer without a success status also means another
        // try.
        for (var attempt = 0; attempt < 200; attempt++)
        {
            // A server that failed at start is reported at once with its exit code instead of
            // after all the tries.
            if (process.HasExited) throw new InvalidOperationException($"the server exited with {process.ExitCode}");
            try
            {
                using var answer = await probe.GetAsync("/settings/com.pellum.triple");
                if (answer.IsSuccessStatusCode) return new ServerProcess(process, dataDir, address);
            }
            catch (HttpRequestException)
            {
                // not listening yet
            }
            await Task.Delay(100);
        }
        process.Kill(entireProcessTree: true);
        throw new InvalidOperationException("the server did not answer within 20 s");
    }

    public async ValueTask DisposeAsync()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            // Kill does not wait for the end, and the folder should be deleted only when the
            // server no longer writes to it.
            await _process.WaitForExitAsync();
        }
        _process.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>
    /// Port 0 lets the system pick a free one; the listener closes on return, so that the server
    /// can bind it.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
