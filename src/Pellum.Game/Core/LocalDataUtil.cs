using System.Text;
using System.Text.Json;
using Pellum.Engine.Storage;

namespace Pellum;

/// <summary>
/// Every value that must survive a restart, kept in the engine's settings store. Booleans are stored as
/// the int 1 or 0, enumerations as the member's name, records as JSON of their public fields in
/// declaration order. Setters change the store at once; <see cref="Save"/> writes it to disk.
/// A record's JSON that has a null where the field is not declared nullable does not read back: records
/// mark the fields that may be empty with '?'.
/// </summary>
public static class LocalDataUtil
{
    private static SettingsStore? _store;

    /// <summary>How records are written: public fields by their declared names, enums as numbers.</summary>
    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        RespectNullableAnnotations = true,
        Converters = { new LocalDateTimeJsonConverter() },
    };

    /// <summary>The store in use. The host opens it in the data directory at start-up.</summary>
    public static SettingsStore Store
    {
        get => _store ??= OpenDefaultStore();
        set => _store = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The folder of the settings file.</summary>
    public static string DataDirectoryPath => Path.GetDirectoryName(Store.FilePath)!;

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);

    public static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    /// <summary>True only for a stored 1; an absent key (or one holding no int) reads as the default.</summary>
    public static bool GetBool(string key, bool defaultValue) =>
        Store.TypeOf(key) == SettingValueType.Int ? Store.GetInt(key) == 1 : defaultValue;

    public static void SetEnum<T>(string key, T value) where T : struct, Enum => Store.SetString(key, value.ToString());

    /// <summary>The stored member name parsed back; a name that is no member of <typeparamref name="T"/> reads as the default.</summary>
    public static T GetEnum<T>(string key, T defaultValue) where T : struct, Enum
    {
        if (!Store.HasKey(key)) return defaultValue;
        string name = Store.GetString(key, defaultValue.ToString());
        if (Enum.GetNames<T>().Contains(name, StringComparer.Ordinal)) return Enum.Parse<T>(name);
        LogUtil.Err($"LocalDataUtil: \"{name}\" under {key} is no {typeof(T).Name}");
        return defaultValue;
    }

    /// <summary>Stores the record's JSON as UTF-8, as it is made: large records are never held as a string.</summary>
    public static void SetObject<T>(string key, T value) => Store.SetUtf8String(key, JsonSerializer.SerializeToUtf8Bytes(value, JsonOptions));

    /// <summary>Stores a text that is already UTF-8 (a record's JSON) as it is; it reads back as <see cref="GetString"/>.</summary>
    public static void SetUtf8String(string key, byte[] utf8) => Store.SetUtf8String(key, utf8);

    /// <summary>
    /// The record stored under <paramref name="key"/>, or null when the key is absent (whatever the default)
    /// or its text cannot be read as a <typeparamref name="T"/> (logged).
    /// </summary>
    public static T? GetObject<T>(string key, T? defaultValue) where T : class
    {
        string text = Store.GetString(key, "");
        if (text.Length == 0) return null;
        try
        {
            return FromJson<T>(text);
        }
        catch (JsonException e)
        {
            LogUtil.Err($"LocalDataUtil: the {typeof(T).Name} under {key} cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes the store to disk now; true when it got there (a failure is logged by the store).</summary>
    public static bool Save() => Store.Save();

    /// <summary>
    /// <see cref="Save"/>, keeping the backup as it is: for an owner that recovered its value from the backup,
    /// so that the settings file with the damaged value never becomes the backup.
    /// </summary>
    public static bool SaveKeepingBackup() => Store.SaveKeepingBackup();

    public static void Delete(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static bool HasKey(string key) => Store.HasKey(key);

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, JsonOptions);

    /// <summary>Parses a record; throws <see cref="JsonException"/> when the text is not one.</summary>
    public static T FromJson<T>(string text) where T : class =>
        JsonSerializer.Deserialize<T>(text, JsonOptions) ?? throw new JsonException("the text holds null");

    /// <summary>The string the store's backup holds under <paramref name="key"/> (one save earlier).</summary>
    public static bool TryGetBackupString(string key, out string value) => Store.TryGetBackupString(key, out value);

    /// <summary>
    /// Writes an unreadable stored text to a file of its own in the data directory ("KEY.damaged-TIME.txt",
    /// never overwriting an earlier one), so a damaged value replaced by the game can still be looked into.
    /// Returns the file's path, or null when that failed.
    /// </summary>
    public static string? KeepAside(string key, string text)
    {
        string safeKey = string.Concat(key.Select(c => Path.GetInvalidFileNameChars().Contains(c) ? '_' : c));
        try
        {
            return DamagedCopy.Keep(DataDirectoryPath, safeKey, ".txt", Encoding.UTF8.GetBytes(text));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogUtil.Err($"LocalDataUtil: could not keep the damaged {key} aside in {DataDirectoryPath}", e);
            return null;
        }
    }

    private static SettingsStore OpenDefaultStore()
    {
        string directory = DataDirectory.Resolve(null);
        LogUtil.Warning($"LocalDataUtil: no settings store was given; opening the one in {directory}");
        return SettingsStore.OpenInDirectory(directory);
    }

    internal static void Reset() => _store = null;
}
