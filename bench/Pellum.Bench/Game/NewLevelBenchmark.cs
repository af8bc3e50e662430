using BenchmarkDotNet.Attributes;
using Pellum.Bench.Core;
using Pellum.Engine.Hosting;
using Pellum.Engine.Timing;

namespace Pellum.Bench.Game;

/// <summary>
/// Starting a level with <see cref="GamePlayManager.NewLv"/> on the shipped level data, the last level's
/// board cleared first: a generated level (its sequence of 32 groups, the id pools, the first five groups
/// and their objects, title and opening started) against the baseline, level 1's fixed layout (two groups).
/// Also the parts of a generated start without the screen: its plan alone, and the plan put on a model.
/// The host steps a frame after each iteration, so the killed tweens of the cleared levels are let go.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(256)]
public class NewLevelBenchmark
{
    private BenchGame _game = null!;
    private HeadlessHost _host = null!;
    private GamePlayManager _manager = null!;
    private GameRandom _random = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        _host = BoardHost.Start(groups: 0, out _);
        _manager = GamePlayManager.Instance!;
        _manager.Services = new QuietServices();
        _random = new GameRandom(3);
        // The level data is read, and the templates registered, once for the game.
        _ = LevelData.Current;
        StartLevel(2);
        if (_manager.Model.PlacedGroups.Count != LevelPlan.GeneratedStartGroups)
            throw new InvalidOperationException($"level 2 starts with {_manager.Model.PlacedGroups.Count} groups");
    }

    [IterationCleanup]
    public void Frame() => _host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _game.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void FixedLevel() => StartLevel(1);

    [Benchmark]
    public void GeneratedLevel() => StartLevel(2);

    [Benchmark]
    public LevelPlan GeneratedPlan() =>
        LevelPlan.Generated(LevelData.Current, 2, LevelGenerator.DefaultBeginTypeNum, LevelGenerator.DefaultAddTypeNum, withCash: true, _random);

    [Benchmark]
    public LevelModel GeneratedOnModel()
    {
        var plan = GeneratedPlan();
        var model = new LevelModel(instantArrivals: true) { RecordChanges = false };
        LevelStart.Begin(model, LevelData.Current, plan, _random);
        return model;
    }

    private void StartLevel(int level)
    {
        GameDataManager.Instance.Data!.GameLevel = level;
        _manager.NewLv(needWait: false);
    }

    /// <summary>The level start's report goes nowhere (the placeholder writes a log line).</summary>
    private sealed class QuietServices : PlaceholderLevelServices
    {
        public override void SendPlayGameEvent(int level) { }
    }
}
