using BenchmarkDotNet.Attributes;
using Pellum.Bench.Core;
using Pellum.Engine.Hosting;
using Pellum.Engine.Rendering;

namespace Pellum.Bench.Game;

/// <summary>
/// One headless frame (input, updates, tweens, scheduler, render list) with the largest board a level
/// starts with: five groups of the densest group file, every box full, nothing moving, and the same frame drawn
/// afresh (every command built again). The baseline is a
/// frame of the same host with the game screen but an empty board.
/// </summary>
[MemoryDiagnoser]
public class BoardFrameBenchmark
{
    private const int GroupsAtStart = 5;

    private BenchGame _game = null!;
    private HeadlessHost _empty = null!;
    private HeadlessHost _full = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        _empty = BoardHost.Start(groups: 0, out _);
        _full = BoardHost.Start(GroupsAtStart, out _);
        int items = GamePlayManager.Instance!.AllItems.Count;
        if (items != GroupsAtStart * 81) throw new InvalidOperationException($"the full board has {items} items");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _empty.Dispose();
        _full.Dispose();
        _game.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyBoardFrame() => _empty.Step();

    [Benchmark]
    public void FullBoardFrame() => _full.Step();

    /// <summary>The full board with every command built again.</summary>
    [Benchmark]
    public void FullBoardFrameDrawnAfresh()
    {
        SceneRenderer.RedrawAll();
        _full.Step();
    }
}
