using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Pellum.Engine.Assets;
using Pellum.Engine.Hosting;

namespace Pellum.Bench.Core;

/// <summary>
/// The game's first start on the headless host, from nothing in memory: to the first frame (the whole
/// start-up run, the loading screen drawn) and to the first playable frame (the loading bar full, the game
/// screen up with its board). The baseline is the bare host with the game's content and one empty frame.
/// "Cold" runs each in a fresh process, as a player's start is (the code not yet compiled); "Warm" repeats
/// it in one process. Remote settings are off, so the start-up reports ready in its second frame, as it
/// does offline; frames are 1/60 s of game time run back to back, so the figures are the game's own work,
/// without the loading bar's designed second of waiting.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 8, warmupCount: 0, iterationCount: 1, id: "Cold")]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 3, iterationCount: 20, id: "Warm")]
public class StartupBenchmark
{
    private string _directory = "";
    private HeadlessHost? _host;

    [IterationSetup]
    public void Setup()
    {
        GameReset.ResetAll();
        _directory = Path.Combine(Path.GetTempPath(), "pellum-bench-" + Guid.NewGuid().ToString("N"));
    }

    [IterationCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        _host = null;
        GameReset.ResetAll();
        if (Directory.Exists(_directory)) Directory.Delete(_directory, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void BareHost()
    {
        _host = new HeadlessHost(resources: new Resources(Resources.DefaultRoot()));
        _host.Step();
    }

    [Benchmark]
    public void FirstFrame() => StartGame();

    [Benchmark]
    public void FirstPlayableFrame()
    {
        StartGame();
        for (int frame = 0; frame < 600; frame++)
        {
            if (UIManager.Instance.FindView(nameof(UI_Game)) is { GameObject.ActiveInHierarchy: true }) return;
            _host!.Step();
        }
        throw new InvalidOperationException("the game screen did not come up");
    }

    private void StartGame()
    {
        _host = new HeadlessHost(resources: new Resources(Resources.DefaultRoot()));
        GameStartup.Create(_host, new LaunchOptions(_directory, 1));
        ConfigManager.Instance.dataEye.jsonUrl = "";
        _host.Step();
        if (UIManager.Instance.FindView(nameof(UI_Loading)) is not { GameObject.ActiveInHierarchy: true })
            throw new InvalidOperationException("the first frame has no loading screen");
    }
}
