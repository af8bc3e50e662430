using System.Globalization;
using System.Text.Json;

namespace Pellum.Engine.Storage;

/// <summary>
/// The on-disk form of the settings: a JSON object of keys, each value tagged with its type so that an int
/// never comes back as a float. Any deviation from that form marks the whole file as damaged.
/// </summary>
internal static class SettingsFile
{
    private const string FormatName = "pellum-settings";
    private const int FormatVersion = 1;

    public static byte[] Write(IReadOnlyDictionary<string, object> values)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("format", FormatName);
            json.WriteNumber("version", FormatVersion);
            json.WriteStartObject("values");
            // sorted so that the same settings always give the same bytes
            foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                json.WriteStartObject(key);
                switch (value)
                {
                    case int i:
                        json.WriteString("type", "int");
                        json.WriteNumber("value", i);
                        break;
                    case float f when float.IsFinite(f):
                        json.WriteString("type", "float");
                        json.WriteNumber("value", f);
                        break;
                    case float f:
                        // JSON numbers have no NaN or infinity; keep them as their invariant names
                        json.WriteString("type", "float");
                        json.WriteString("value", f.ToString(CultureInfo.InvariantCulture));
                        break;
                    case string s:
                        json.WriteString("type", "string");
                        json.WriteString("value", s);
                        break;
                    default:
                        throw new InvalidOperationException($"unsupported setting type {value.GetType()}");
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Parses a settings file; throws <see cref="InvalidDataException"/> when it is damaged.</summary>
    public static Dictionary<string, object> Read(byte[] bytes)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"not JSON ({e.Message})", e);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String
                || format.GetString() != FormatName)
                throw new InvalidDataException("not a settings file");
            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out int v) || v != FormatVersion)
                throw new InvalidDataException("unknown settings version");
            if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("no values");

            var result = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var entry in values.EnumerateObject())
            {
                if (!result.TryAdd(entry.Name, ReadValue(entry)))
                    throw new InvalidDataException($"key \"{entry.Name}\" appears twice");
            }
            return result;
        }
    }

    private static object ReadValue(JsonProperty entry)
    {
        var e = entry.Value;
        if (e.ValueKind != JsonValueKind.Object
            || !e.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !e.TryGetProperty("value", out var value))
            throw new InvalidDataException($"key \"{entry.Name}\" has no typed value");

        switch (type.GetString())
        {
            case "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i):
                return i;
            case "float" when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f):
                return f;
            case "float" when value.ValueKind == JsonValueKind.String
                              && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float named)
                              && !float.IsFinite(named):
                return named;
            case "string" when value.ValueKind == JsonValueKind.String:
                return value.GetString()!;
            default:
                throw new InvalidDataException($"key \"{entry.Name}\" holds a value that does not match its type");
        }
    }
}
