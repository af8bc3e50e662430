using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Pellum.Engine.Timing;

namespace Pellum;

/// <summary>
/// Date-times in stored records: local date and time to the second with the offset, in one culture-free
/// form ("2025-03-01 23:59:59 +05:30"), so differences can be taken on the UTC time line. Text without an
/// offset is read in the game clock's current offset.
/// </summary>
public sealed class LocalDateTimeJsonConverter : JsonConverter<DateTimeOffset>
{
    public const string Format = "yyyy-MM-dd HH:mm:ss zzz";
    private const string FormatWithoutOffset = "yyyy-MM-dd HH:mm:ss";

    public override DateTimeOffset Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("a date-time must be a string");
        string text = reader.GetString()!;
        if (DateTimeOffset.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out var withOffset))
            return withOffset;
        if (DateTime.TryParseExact(text, FormatWithoutOffset, CultureInfo.InvariantCulture, DateTimeStyles.None, out var local))
            return new DateTimeOffset(local, GameClock.Current.NowOffset.Offset);
        throw new JsonException($"\"{text}\" is not a date-time");
    }

    public override void Write(Utf8JsonWriter writer, DateTimeOffset value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.ToString(Format, CultureInfo.InvariantCulture));
}
