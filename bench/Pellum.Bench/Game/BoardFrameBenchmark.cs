using BenchmarkDotNet.Attributes;
using Pellum.Engine.Assets;
using Pellum.Engine.Hosting;
using Pellum.Engine.Storage;
using Pellum.Engine.Timing;

namespace Pellum.Bench.Game;

/// <summary>
/// One headless frame (input, updates, tweens, scheduler, render list) with the largest board a level
/// starts with: five groups of the densest group file, every box full, nothing moving. The baseline is a
/// frame of the same host with the game screen but an empty board.
/// </summary>
[MemoryDiagnoser]
public class BoardFrameBenchmark
{
    private const int DensestGroup = 4;
    private const int GroupsAtStart = 5;

    private string _directory = "";
    private HeadlessHost _empty = null!;
    private HeadlessHost _full = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameReset.ResetAll();
        _directory = Path.Combine(Path.GetTempPath(), "pellum-bench-" + Guid.NewGuid().ToString("N"));
        LocalDataUtil.Store = SettingsStore.OpenInDirectory(_directory);
        GameDataManager.Instance.LoadData();

        _empty = NewHost(groups: 0);
        _full = NewHost(GroupsAtStart);
        int items = GamePlayManager.Instance!.AllItems.Count;
        if (items != GroupsAtStart * 81) throw new InvalidOperationException($"the full board has {items} items");
    }

    private static HeadlessHost NewHost(int groups)
    {
        var resources = new Resources(Resources.DefaultRoot());
        resources.Templates.RegisterFromAssembly(typeof(GamePlayManager).Assembly);
        var catalog = GroupTemplates.RegisterAll(resources);
        var host = new HeadlessHost(resources: resources);
        var manager = InterimLevelStart.BuildScreen(host.Scene.Root);
        var random = new GameRandom(7);
        InterimLevelStart.StartLevel(manager, catalog, Enumerable.Repeat(DensestGroup, groups).ToList(),
            group => Enumerable.Range(0, group.ItemNum).Select(i => 1 + random.Next(37)).ToList());
        host.StepSeconds(1);
        return host;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _empty.Dispose();
        _full.Dispose();
        GameReset.ResetAll();
        Directory.Delete(_directory, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void EmptyBoardFrame() => _empty.Step();

    [Benchmark]
    public void FullBoardFrame() => _full.Step();
}
