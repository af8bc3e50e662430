using BenchmarkDotNet.Attributes;
using Pellum.Engine.Assets;
using Pellum.Engine.Hosting;
using Pellum.Engine.Timing;

namespace Pellum.Bench.Game;

/// <summary>
/// <c>NewLv</c> as the win and fail dialogs call it in play: on the real game screen, the last level having been
/// played (a few triples tapped, flown, merged and hidden, its frames run), so its board is cleared as a played one
/// is. Level 2 is generated, level 1 the fixed layout (the baseline). Each call is timed alone.
/// (<see cref="NewLevelBenchmark"/> times calls back to back on the bare board, the cleared level only just made.)
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class NewLevelOnScreenBenchmark
{
    private HeadlessHost _host = null!;
    private GameOnScreen _game = null!;

    private const int PlayedTriples = 6;
    private const int WarmUpCalls = 80;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(resources: new Resources(Resources.DefaultRoot()));
        _game = new GameOnScreen(_host, () => _host.Step(), () => _host.FrameSeconds);
        _game.StartLevel(2);
        if (GameOnScreen.Level.Plan is not { IsGenerated: true }) throw new InvalidOperationException("level 2 is not generated");
        // One call an iteration would otherwise time code the JIT has not yet optimised (its first tens of calls,
        // ~3× slower): a player's release package is precompiled, and BenchmarkDotNet's own warm-up is too short here.
        for (int i = 0; i < WarmUpCalls; i++)
        {
            BeforeGenerated();
            GeneratedLevel();
            BeforeFixed();
            FixedLevel();
        }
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
        _game.RunUntilOpeningEnds();
        if (!_game.PlayTriples(PlayedTriples)) throw new InvalidOperationException("no triple could be played");
        MainController.UserData!.GameLevel = level;
        GameRandom.Current = new GameRandom(level);
    }

    [Benchmark(Baseline = true)]
    public void FixedLevel() => GameOnScreen.Level.NewLv(needWait: false);

    [Benchmark]
    public void GeneratedLevel() => GameOnScreen.Level.NewLv(needWait: false);
}
