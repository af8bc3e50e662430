using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pellum.Engine.Assets;
using Pellum.Engine.Hosting;
using Pellum.Engine.Scene;
using Pellum.Engine.Storage;
using Pellum.Engine.Timing;

namespace Pellum.Bench.Framework;

/// <summary>
/// A merge's reward flight from start to its last pop: ten coins fly to the gold counter in a headless frame
/// loop at 60 frames a second (a second of frames: the burst, the flight, the landings, the pops and the
/// counter's update), against the same second of frames with nothing flying. Pools are warm; the
/// allocation column is what a whole flight leaves behind.
/// </summary>
[MemoryDiagnoser]
public class RewardFlightBenchmark
{
    private const int FramesPerFlight = 60;
    private static readonly Vector3 Merge = new(0, -500, 0);

    private string _directory = "";
    private HeadlessHost _host = null!;
    private int _landings;

    [GlobalSetup]
    public void Setup()
    {
        GameReset.ResetAll();
        _directory = Path.Combine(Path.GetTempPath(), "pellum-bench-" + Guid.NewGuid().ToString("N"));
        LocalDataUtil.Store = SettingsStore.OpenInDirectory(_directory);
        var resources = new Resources(Resources.DefaultRoot());
        resources.Templates.RegisterFromAssembly(typeof(FlyRewardManager).Assembly);
        _host = new HeadlessHost(resources: resources);
        _host.Scene.Root.AddComponent<TimerTick>();
        UIManager.Instance.Init(_host.Scene.Root, []);
        GameDataManager.Instance.LoadData();

        var counter = new GameObject("GoldCounter");
        counter.RectTransform.SizeDelta = new Vector2(80, 80);
        UIManager.Instance.GetLayerRoot(UILayers.DefaultLayer)!.Add(counter);
        counter.RectTransform.Position = new Vector3(-300, 850, 0);
        FlyRewardManager.Instance.SetTarget(Reward.Gold, counter.RectTransform);
        EventCenterManager.Register<UpdateGoldEvent>(this, _ => _landings++);

        for (int i = 0; i < 3; i++) TenCoinFlight();
        if (_landings != 3) throw new InvalidOperationException($"{_landings} of 3 flights landed");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        GameReset.ResetAll();
        Directory.Delete(_directory, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void NothingFlying() => _host.Step(FramesPerFlight);

    [Benchmark]
    public void TenCoinFlight()
    {
        FlyRewardManager.Instance.FlyTo(Reward.Gold, 10, Merge);
        _host.Step(FramesPerFlight);
    }

    /// <summary>The root controller's timers, which run the pops' frames.</summary>
    private sealed class TimerTick : Component
    {
        protected internal override void Update() => TimerManager.Instance.Update(Time.DeltaTime);
    }
}
