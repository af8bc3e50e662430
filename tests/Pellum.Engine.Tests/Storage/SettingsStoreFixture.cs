using Microsoft.Extensions.Logging;
using Pellum.Engine.Logging;
using Pellum.Engine.Storage;

namespace Pellum.Engine.Tests.Storage;

/// <summary>A settings file in a fresh folder, with the log captured.</summary>
public sealed class SettingsStoreFixture : IDisposable
{
    public SettingsStoreFixture()
    {
        Directory = Path.Combine(Path.GetTempPath(), "pellum-settings-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
        Log.Captured = Logged;
    }

    public string Directory { get; }

    public string FilePath => Path.Combine(Directory, SettingsStore.DefaultFileName);

    public string BackupPath => FilePath + ".bak";

    public string TempPath => FilePath + ".tmp";

    public List<(LogLevel Level, string Message)> Logged { get; } = new();

    public SettingsStore Open() => SettingsStore.Open(FilePath);

    /// <summary>Two saves: the file holds the second ("new"), the backup the first ("old").</summary>
    public void SaveOldThenNew()
    {
        var store = Open();
        store.SetInt("generation", 1);
        store.SetString("name", "old");
        Assert.True(store.Save());
        store.SetInt("generation", 2);
        store.SetString("name", "new");
        store.SetFloat("volume", 0.75f);
        Assert.True(store.Save());
        Logged.Clear();
    }

    /// <summary>A complete third save ("newer", generation 3) left in the temporary file, as a save cut off before its moves leaves it.</summary>
    public void WriteNewerTemp()
    {
        var store = Open();
        store.SetInt("generation", 3);
        store.SetString("name", "newer");
        string main = File.ReadAllText(FilePath), backup = File.ReadAllText(BackupPath);
        Assert.True(store.Save());
        File.Move(FilePath, TempPath, overwrite: true);
        File.WriteAllText(FilePath, main);
        File.WriteAllText(BackupPath, backup);
    }

    public void Dispose()
    {
        Log.Captured = null;
        try { System.IO.Directory.Delete(Directory, recursive: true); }
        catch (IOException) { }
    }
}
