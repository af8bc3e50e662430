using BenchmarkDotNet.Attributes;
using Pellum.Engine.Assets;
using Pellum.Engine.Hosting;
using Pellum.Engine.Timing;

namespace Pellum.Bench.Game;

/// <summary>
/// <c>NewLv</c> as the win and fail dialogs call it in play: on the real game screen, the last level having been on
/// screen for a while (its objects awake, drawn, their tweens run), so its board is cleared as a played one is.
/// Level 2 is generated, level 1 the fixed layout (the baseline). Each call is timed alone, after a tenth of a
/// second of frames of the last level. (<see cref="NewLevelBenchmark"/> times calls back to back on the bare
/// board, the cleared level only just made.)
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class NewLevelOnScreenBenchmark
{
    private HeadlessHost _host = null!;
    private GameOnScreen _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(resources: new Resources(Resources.DefaultRoot()));
        _game = new GameOnScreen(_host, () => _host.Step(), () => _host.FrameSeconds);
        _game.StartLevel(2);
        if (GameOnScreen.Level.Plan is not { IsGenerated: true }) throw new InvalidOperationException("level 2 is not generated");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Dispose();
        _host.Dispose();
    }

    [IterationSetup(Target = nameof(FixedLevel))]
    public void BeforeFixed() => Before(1);

    [IterationSetup(Target = nameof(GeneratedLevel))]
    public void BeforeGenerated() => Before(2);

    private void Before(int level)
    {
        _game.RunFor(0.1);
        MainController.UserData!.GameLevel = level;
        GameRandom.Current = new GameRandom(level);
    }

    [Benchmark(Baseline = true)]
    public void FixedLevel() => GameOnScreen.Level.NewLv(needWait: false);

    [Benchmark]
    public void GeneratedLevel() => GameOnScreen.Level.NewLv(needWait: false);
}
