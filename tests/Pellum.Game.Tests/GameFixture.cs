using Microsoft.Extensions.Logging;
using Pellum.Engine.Logging;
using Pellum.Engine.Storage;
using Pellum.Engine.Timing;

namespace Pellum.Tests;

/// <summary>
/// A fresh game state per test: singletons reset, a manual clock, a seeded random source, an empty
/// settings store in a folder of its own, and the log captured.
/// </summary>
public class GameFixture : IDisposable
{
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
        Log.Captured = null;
        GameClock.Current = GameClock.FromSystem();
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
