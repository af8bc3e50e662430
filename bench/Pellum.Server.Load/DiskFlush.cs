using System.Diagnostics;

namespace Pellum.Server.Load;

/// <summary>
/// What one durable commit waits for at least: an 8 KB write flushed to the disk, timed over and over in a file of
/// the temporary folder (the same disk as the test database's).
/// </summary>
public static class DiskFlush
{
    public static Latencies Measure(TimeSpan duration)
    {
        var path = Path.Combine(Path.GetTempPath(), $"pellum-flush-{Environment.ProcessId}.bin");
        var latencies = new Latencies();
        var block = new byte[8192];
        try
        {
            using var handle = File.OpenHandle(path, FileMode.Create, FileAccess.ReadWrite);
            var clock = Stopwatch.StartNew();
            for (long i = 0; clock.Elapsed < duration; i++)
            {
                RandomAccess.Write(handle, block, i % 1024 * block.Length);
                var started = Stopwatch.GetTimestamp();
                RandomAccess.FlushToDisk(handle);
                latencies.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds, ok: true);
            }
        }
        finally
        {
            File.Delete(path);
        }
        return latencies;
    }
}
