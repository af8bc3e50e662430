using Microsoft.Extensions.Logging;
using Pellum.Engine.Assets;
using Pellum.Engine.Logging;
using Pellum.Engine.Storage;
using Pellum.Engine.Timing;

namespace Pellum.Tests;

/// <summary>
/// A fresh game state per test: singletons reset, a manual clock, a seeded random source, an empty
/// settings store in a folder of its own, and the log captured. The resources in use are given back as
/// they were found, whatever the test put in their place.
/// </summary>
public class GameFixture : IDisposable
{
    private readonly Resources _resources = Resources.Current;

    public static readonly DateTimeOffset Start = new(2025, 3, 14, 10, 0, 0, TimeSpan.FromHours(1));

    public GameFixture()
    {
        GameReset.ResetAll();
        Clock = GameClock.Manual(Start);
        GameClock.Current = Clock;
        GameRandom.Current = new GameRandom(1234);
        DataDirectory = Path.Combine(Path.GetTempPath(), "pellum-game-" + Guid.NewGuid().ToString("N"));
        LocalDataUtil.Store = SettingsStore.OpenInDirectory(DataDirectory);
        Log.Captured = Logged;
    }

    public GameClock Clock { get; }

    public string DataDirectory { get; }

    public List<(LogLevel Level, string Message)> Logged { get; } = new();

    public IEnumerable<string> Errors => Logged.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>Opens the settings file again, as the next start of the game would.</summary>
    public void Restart()
    {
        GameReset.ResetAll();
        LocalDataUtil.Store = SettingsStore.OpenInDirectory(DataDirectory);
    }

    public virtual void Dispose()
    {
        GameReset.ResetAll();
        Resources.Current = _resources;
        Log.Captured = null;
        GameClock.Current = GameClock.FromSystem();
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
