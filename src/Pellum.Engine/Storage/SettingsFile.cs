using System.Buffers;
using System.Globalization;
using System.IO.Hashing;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Pellum.Engine.Storage;

/// <summary>
/// The on-disk form of the settings: a JSON object of keys, each value tagged with its type so that an int
/// never comes back as a float, with the sequence number of the save that wrote it and a checksum over
/// that number and the values. Any deviation from that form (a changed byte included) marks the whole
/// file as damaged; spaces after the JSON pad a copy to its file's length. Files of the first version,
/// without sequence or checksum, still read (as sequence 0), and those of the second, checked by SHA-256.
/// </summary>
internal static class SettingsFile
{
    private const string FormatName = "pellum-settings";
    private const int FormatVersion = 3;
    private const int Sha256Version = 2;
    private const int UncheckedVersion = 1;

    /// <summary>One readable copy of the settings: the values and the sequence number of the save that wrote them.</summary>
    public sealed record Copy(long Sequence, Dictionary<string, object> Values);

    /// <summary>Values that are records' JSON hold many quotes: a file read only by the game has them escaped
    /// the short way ("\"", not "\u0022"), and its other characters as they are.</summary>
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Writes copies of the settings into buffers it keeps from one save to the next; each copy's bytes are
    /// in an array rented from the shared pool, for its writer to return, so that a save of large values
    /// makes no large array. One writer per store, used from the store's thread.
    /// </summary>
    public sealed class Writer
    {
        private readonly ArrayBufferWriter<byte> _values = new(4096), _file = new(4096);
        private Utf8JsonWriter? _valuesJson, _fileJson;

        public ArraySegment<byte> Write(IReadOnlyDictionary<string, object> values, long sequence)
        {
            _values.ResetWrittenCount();
            var json = _valuesJson ??= new Utf8JsonWriter(_values, WriterOptions);
            json.Reset(_values);
            WriteValues(json, values);
            json.Flush();

            _file.ResetWrittenCount();
            var file = _fileJson ??= new Utf8JsonWriter(_file);
            file.Reset(_file);
            file.WriteStartObject();
            file.WriteString("format", FormatName);
            file.WriteNumber("version", FormatVersion);
            file.WriteNumber("sequence", sequence);
            file.WriteString("checksum", Checksum(FormatVersion, sequence, _values.WrittenSpan));
            file.WritePropertyName("values");
            file.WriteRawValue(_values.WrittenSpan, skipInputValidation: true);
            file.WriteEndObject();
            file.Flush();
            var copy = ArrayPool<byte>.Shared.Rent(_file.WrittenCount);
            _file.WrittenSpan.CopyTo(copy);
            return new ArraySegment<byte>(copy, 0, _file.WrittenCount);
        }
    }

    private static void WriteValues(Utf8JsonWriter json, IReadOnlyDictionary<string, object> values)
    {
        json.WriteStartObject();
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
                case Utf8Text u:
                    json.WriteString("type", "string");
                    json.WriteString("value", u.Bytes);
                    break;
                default:
                    throw new InvalidOperationException($"unsupported setting type {value.GetType()}");
            }
            json.WriteEndObject();
        }
        json.WriteEndObject();
    }

    /// <summary>
    /// The checksum over the sequence number and the values exactly as written, in lower-case hex: XXH3 (64
    /// bits, seeded with the number), which finds damage at a small part of the cost of a cryptographic hash
    /// on every save; SHA-256 in files of the second version. Neither keeps out a player who edits the file
    /// and works the checksum out again; it is there to find a file that was cut short or garbled.
    /// </summary>
    private static string Checksum(int version, long sequence, ReadOnlySpan<byte> values)
    {
        if (version == FormatVersion) return XxHash3.HashToUInt64(values, sequence).ToString("x16", CultureInfo.InvariantCulture);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> number = stackalloc byte[sizeof(long)];
        System.Buffers.Binary.BinaryPrimitives.WriteInt64LittleEndian(number, sequence);
        hash.AppendData(number);
        hash.AppendData(values);
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    /// <summary>Parses a settings file; throws <see cref="InvalidDataException"/> when it is damaged.</summary>
    public static Copy Read(byte[] bytes)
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
            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out int v)
                || v is not (FormatVersion or Sha256Version or UncheckedVersion))
                throw new InvalidDataException("unknown settings version");
            if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("no values");

            long sequence = 0;
            if (v != UncheckedVersion)
            {
                if (!root.TryGetProperty("sequence", out var s) || !s.TryGetInt64(out sequence) || sequence < 0)
                    throw new InvalidDataException("no sequence number");
                if (!root.TryGetProperty("checksum", out var c) || c.ValueKind != JsonValueKind.String
                    || c.GetString() != Checksum(v, sequence, JsonMarshal.GetRawUtf8Value(values)))
                    throw new InvalidDataException("the checksum does not match the values");
            }

            var result = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var entry in values.EnumerateObject())
            {
                if (!result.TryAdd(entry.Name, ReadValue(entry)))
                    throw new InvalidDataException($"key \"{entry.Name}\" appears twice");
            }
            return new Copy(sequence, result);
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
