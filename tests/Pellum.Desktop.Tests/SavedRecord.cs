using Pellum.Engine.Storage;

namespace Pellum.Desktop.Tests;

/// <summary>The player record in a game's data folder, as the next start will find it.</summary>
internal static class SavedRecord
{
    /// <summary>Reads the record of <paramref name="dataDirectory"/> from a copy in <paramref name="scratch"/>, so
    /// that reading changes nothing.</summary>
    public static GameData Read(string dataDirectory, string scratch)
    {
        var store = OpenCopy(dataDirectory, scratch);
        string key = Assert.Single(RecordKeys(store, scratch));
        return LocalDataUtil.FromJson<GameData>(store.GetString(key));
    }

    /// <summary>The settings of <paramref name="dataDirectory"/> as the next start will find them, opened from a
    /// copy in <paramref name="scratch"/>.</summary>
    public static SettingsStore OpenCopy(string dataDirectory, string scratch)
    {
        if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
        Directory.CreateDirectory(scratch);
        foreach (string file in Directory.GetFiles(dataDirectory).Where(f => !f.EndsWith(DataDirectoryLock.FileName, StringComparison.Ordinal)))
            File.Copy(file, Path.Combine(scratch, Path.GetFileName(file)));
        return SettingsStore.OpenInDirectory(scratch);
    }

    /// <summary>The player record's key: "X", the product id, "Data".</summary>
    private static List<string> RecordKeys(SettingsStore store, string directory)
    {
        using var file = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(directory, SettingsStore.DefaultFileName)));
        return file.RootElement.GetProperty("values").EnumerateObject().Select(p => p.Name)
            .Where(k => k.StartsWith('X') && k.EndsWith("Data", StringComparison.Ordinal) && store.HasKey(k))
            .ToList();
    }
}
