using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;

namespace Pellum.Bench.Core;

/// <summary>
/// The saver's call on a frame in which nothing changed, against a call to an empty method: the price of
/// asking every frame.
/// </summary>
[MemoryDiagnoser]
public class SaveCoalescingBenchmark
{
    private BenchGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        SaveCoalescer.Instance.OnFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => Nothing();

    [Benchmark]
    public void FrameWithoutChange() => SaveCoalescer.Instance.OnFrame();

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Nothing() { }
}
