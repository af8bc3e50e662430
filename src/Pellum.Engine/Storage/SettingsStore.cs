using Pellum.Engine.Logging;

namespace Pellum.Engine.Storage;

/// <summary>
/// Key-value settings (int, float and string values under string keys) kept in one file.
/// <para>
/// <see cref="Save"/> never leaves a half-written file in place: it writes a temporary file, flushes it to
/// disk and renames it over the settings file, keeping the file it replaces as a backup. Loading a damaged
/// file (truncated, garbage, values of the wrong type) falls back to the backup, and a damaged backup to an
/// empty store; each case is logged and none throws.
/// </para>
/// Setters change the store at once for later reads; the file changes only on <see cref="Save"/>.
/// </summary>
public sealed class SettingsStore
{
    public const string DefaultFileName = "settings.json";

    private readonly Dictionary<string, object> _values;

    // False when the file on disk was damaged at load: it must not become the backup.
    private bool _fileIsGood;

    private SettingsStore(string filePath, Dictionary<string, object> values, bool fileIsGood)
    {
        FilePath = filePath;
        _values = values;
        _fileIsGood = fileIsGood;
    }

    public string FilePath { get; }

    public string BackupPath => FilePath + ".bak";

    public string TempPath => FilePath + ".tmp";

    /// <summary>True when a setter or delete has run since the last load or save.</summary>
    public bool HasUnsavedChanges { get; private set; }

    public int Count => _values.Count;

    /// <summary>Opens the settings file <see cref="DefaultFileName"/> in <paramref name="dataDirectory"/>.</summary>
    public static SettingsStore OpenInDirectory(string dataDirectory) =>
        Open(Path.Combine(dataDirectory, DefaultFileName));

    /// <summary>Loads the store from <paramref name="filePath"/>, falling back as the class describes.</summary>
    public static SettingsStore Open(string filePath)
    {
        filePath = Path.GetFullPath(filePath);
        var main = TryRead(filePath, out string? mainProblem);
        if (main is not null)
            return new SettingsStore(filePath, main, fileIsGood: true);

        string backupPath = filePath + ".bak";
        var backup = TryRead(backupPath, out string? backupProblem);
        if (mainProblem is not null) KeepDamagedCopy(filePath);
        if (backupProblem is not null) KeepDamagedCopy(backupPath);
        bool mainExists = mainProblem is not null;
        if (backup is not null)
        {
            Log.Warning(mainExists
                ? $"settings: {filePath} is damaged ({mainProblem}); loaded the backup {backupPath}"
                : $"settings: {filePath} is missing; loaded the backup {backupPath}");
            return new SettingsStore(filePath, backup, fileIsGood: !mainExists);
        }

        if (mainExists || backupProblem is not null)
        {
            Log.Error($"settings: {filePath} ({mainProblem ?? "missing"}) and its backup ({backupProblem ?? "missing"}) "
                      + "cannot be read; starting with empty settings");
        }
        return new SettingsStore(filePath, new Dictionary<string, object>(StringComparer.Ordinal), fileIsGood: !mainExists);
    }

    /// <summary>Copies a damaged file aside before a later save can replace it, for whoever looks into it.</summary>
    private static void KeepDamagedCopy(string path)
    {
        try
        {
            File.Copy(path, path + ".damaged", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"settings: could not keep a copy of the damaged {path}: {e.Message}");
        }
    }

    /// <summary>Reads one file; null with no problem when it is absent, null with a problem when damaged.</summary>
    private static Dictionary<string, object>? TryRead(string path, out string? problem)
    {
        problem = null;
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"unreadable: {e.Message}";
            return null;
        }

        try
        {
            return SettingsFile.Read(bytes);
        }
        catch (InvalidDataException e)
        {
            problem = e.Message;
            return null;
        }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// The string that the backup file (the settings as they were one save earlier) holds under
    /// <paramref name="key"/>; false when there is no readable backup or no string there. For owners whose
    /// own value turned out unreadable.
    /// </summary>
    public bool TryGetBackupString(string key, out string value)
    {
        value = "";
        var backup = TryRead(BackupPath, out _);
        if (backup is null || !backup.TryGetValue(key, out var v) || v is not string s) return false;
        value = s;
        return true;
    }

    /// <summary>The type of the value under <paramref name="key"/>, or null when absent.</summary>
    public SettingValueType? TypeOf(string key) => _values.TryGetValue(key, out var v)
        ? v switch { int => SettingValueType.Int, float => SettingValueType.Float, _ => SettingValueType.String }
        : null;

    /// <summary>The int under <paramref name="key"/>; the default when absent or of another type.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    /// <summary>The float under <paramref name="key"/>; the default when absent or of another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    /// <summary>The string under <paramref name="key"/>; the default when absent or of another type.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? throw new ArgumentNullException(nameof(value)));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) HasUnsavedChanges = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        HasUnsavedChanges = true;
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        HasUnsavedChanges = true;
    }

    /// <summary>
    /// Writes the store to disk atomically. A failure is logged and leaves the previous file in place;
    /// the values stay in memory, so a later save can still write them.
    /// </summary>
    public bool Save()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            byte[] bytes = SettingsFile.Write(_values);
            using (var temp = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                temp.Write(bytes);
                temp.Flush(flushToDisk: true);
            }

            // A crash between these two moves leaves no settings file but a complete backup (and the
            // temporary file), which loading falls back to. A damaged file is never made the backup.
            if (_fileIsGood && File.Exists(FilePath))
                File.Move(FilePath, BackupPath, overwrite: true);
            File.Move(TempPath, FilePath, overwrite: true);

            _fileIsGood = true;
            HasUnsavedChanges = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"settings: saving {FilePath} failed; the previous file is kept", e);
            return false;
        }
    }
}
