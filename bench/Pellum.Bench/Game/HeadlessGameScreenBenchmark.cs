using BenchmarkDotNet.Attributes;
using Pellum.Engine.Assets;
using Pellum.Engine.Hosting;
using Pellum.Engine.Rendering;

namespace Pellum.Bench.Game;

/// <summary>
/// One headless frame (input, updates, tweens, scheduler, render list) of the real game screen with a generated
/// level's full starting board — five groups, counters, prop buttons, progress — nothing moving (the draw walk keeps
/// last frame's commands), and the same frame drawn afresh; against a frame of the same host with nothing on it.
/// </summary>
[MemoryDiagnoser]
public class HeadlessGameScreenBenchmark
{
    private HeadlessHost _empty = null!;
    private HeadlessHost _host = null!;
    private GameOnScreen _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _empty = new HeadlessHost();
        _empty.Step(10);
        _host = new HeadlessHost(resources: new Resources(Resources.DefaultRoot()));
        _game = new GameOnScreen(_host, () => _host.Step(), () => _host.FrameSeconds);
        _game.StartLevel(2);
        if (GameOnScreen.Level.Model.PlacedGroups.Count < 5)
            throw new InvalidOperationException("the generated level did not start with its five groups");
        _game.RunFor(1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Dispose();
        _host.Dispose();
        _empty.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyHostFrame() => _empty.Step();

    [Benchmark]
    public void GameScreenFrame() => _host.Step();

    /// <summary>The same frame with every command built again, as when the whole screen changes at once.</summary>
    [Benchmark]
    public void GameScreenFrameDrawnAfresh()
    {
        SceneRenderer.RedrawAll();
        _host.Step();
    }
}
