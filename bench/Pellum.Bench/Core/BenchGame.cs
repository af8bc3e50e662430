using Pellum.Engine.Storage;
using Pellum.Engine.Timing;

namespace Pellum.Bench.Core;

/// <summary>The game's state for a benchmark: a fixed clock and seed, and a player record loaded from a store in a folder of its own.</summary>
internal sealed class BenchGame : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "pellum-bench-" + Guid.NewGuid().ToString("N"));

    public BenchGame()
    {
        GameClock.Current = GameClock.Manual(new DateTimeOffset(2025, 3, 14, 10, 0, 0, TimeSpan.FromHours(1)));
        GameRandom.Current = new GameRandom(1);
        GameReset.ResetAll();
        LocalDataUtil.Store = SettingsStore.OpenInDirectory(_directory);
        GameDataManager.Instance.LoadData();
    }

    public void Dispose()
    {
        GameReset.ResetAll();
        Directory.Delete(_directory, recursive: true);
    }
}
