using Pellum.Engine.Device;
using Pellum.Engine.Hosting;
using Pellum.Engine.Timing;

namespace Pellum.Bench.Game;

/// <summary>
/// The whole game started on a host, as the desktop starts it, and run to its game screen past the tutorial,
/// offline (no remote settings, no game server: their requests end at once). The host runs by the step given
/// (one frame); the window benchmarks pass the window's.
/// </summary>
internal sealed class GameOnScreen : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "pellum-bench-" + Guid.NewGuid().ToString("N"));
    private readonly Action _step;
    private readonly Func<double> _frameSeconds;

    public GameOnScreen(GameHost host, Action step, Func<double> frameSeconds)
    {
        _step = step;
        _frameSeconds = frameSeconds;
        GameReset.ResetAll();
        Network.Current = Network.Manual(reachable: true);
        GameStartup.Create(host, new LaunchOptions(_directory, 1));
        ConfigManager.Instance.dataEye.jsonUrl = "";
        ConfigManager.Instance.iapConfig = new IapConfig { PostPKey = ConfigManager.Instance.iapConfig.PostPKey };
        RunUntil(() => UIManager.Instance.FindView(nameof(UI_Game)) is { GameObject.ActiveInHierarchy: true }, "the game screen shows");
        MainController.UserData!.GuideStep = GamePlayManager.TutorialLastStep + 1;
    }

    public static GamePlayManager Level => GamePlayManager.Instance!;

    /// <summary>Starts level <paramref name="level"/> (odd: the fixed layout, even: generated) as the dialogs do,
    /// and runs until its title and opening are over and everything on the board is at rest. The level is drawn from
    /// one seed, so every process of a run (a benchmark and its baseline) gets the same board.</summary>
    public void StartLevel(int level, int seed = 7)
    {
        MainController.UserData!.GameLevel = level;
        GameRandom.Current = new GameRandom(seed);
        Level.NewLv(needWait: false);
        _step();
        RunUntilOpeningEnds();
        RunFor(0.5);
    }

    public void RunUntilOpeningEnds() => RunUntil(() => !Level.IsOpening, "the level's title and opening end");

    /// <summary>Plays up to <paramref name="triples"/> triples as a player would: three tappable items of one kind
    /// tapped, then the frames until they have flown, merged and the board has settled. False when none was left.</summary>
    public bool PlayTriples(int triples)
    {
        var model = Level.Model;
        var inReach = new Dictionary<int, List<LevelItem>>();
        for (int n = 0; n < triples; n++)
        {
            inReach.Clear();
            foreach (var item in model.AllItems)
            {
                if (!model.CanTap(item)) continue;
                if (!inReach.TryGetValue(item.Id, out var same)) inReach[item.Id] = same = new List<LevelItem>();
                same.Add(item);
            }
            var triple = inReach.Values.FirstOrDefault(same => same.Count >= 3);
            if (triple is null) return n > 0;
            for (int i = 0; i < 3; i++) Level.AddToTarget(Level.ViewOf(triple[i]));
            RunFor(0.8);
        }
        return true;
    }

    public void RunFor(double seconds)
    {
        for (double t = 0; t < seconds; t += _frameSeconds()) _step();
    }

    private void RunUntil(Func<bool> done, string what)
    {
        for (double t = 0; t < 30; t += _frameSeconds())
        {
            if (done()) return;
            _step();
        }
        throw new InvalidOperationException($"not within 30 s: {what}");
    }

    public void Dispose()
    {
        GameReset.ResetAll();
        if (Directory.Exists(_directory)) Directory.Delete(_directory, recursive: true);
    }
}
