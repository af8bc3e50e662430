using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Pellum.Engine.Storage;
using Pellum.Engine.Timing;

namespace Pellum.Bench;

/// <summary>
/// The saver's call on a frame in which nothing changed, against a call to an empty method: the price of
/// asking every frame.
/// </summary>
[MemoryDiagnoser]
public class SaveCoalescingBenchmark
{
    private string _directory = "";

    [GlobalSetup]
    public void Setup()
    {
        GameClock.Current = GameClock.Manual(new DateTimeOffset(2025, 3, 14, 10, 0, 0, TimeSpan.FromHours(1)));
        GameRandom.Current = new GameRandom(1);
        GameReset.ResetAll();
        _directory = Path.Combine(Path.GetTempPath(), "pellum-bench-" + Guid.NewGuid().ToString("N"));
        LocalDataUtil.Store = SettingsStore.OpenInDirectory(_directory);
        GameDataManager.Instance.LoadData();
        SaveCoalescer.Instance.OnFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GameReset.ResetAll();
        Directory.Delete(_directory, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => Nothing();

    [Benchmark]
    public void FrameWithoutChange() => SaveCoalescer.Instance.OnFrame();

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Nothing() { }
}
