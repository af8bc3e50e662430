using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Pellum.Wire;

/// <summary>
/// The JSON answer of the game's server: {"code":0} for an accepted request, {"code":n,"msg":"..."} for one
/// that was refused, and, for answers with a payload, a "data" member holding the payload JSON enciphered
/// under the payload key (<see cref="PayloadObfuscation"/>).
/// </summary>
public static class AnswerEnvelope
{
    public const int Accepted = 0;

    public static string Ok() => Write(Accepted, null, null);

    public static string Refused(int code, string message) => Write(code, message, null);

    /// <summary>An answer carrying <paramref name="payloadJson"/> (an object or an array) as its "data".</summary>
    /// <exception cref="ArgumentException">The key is not 16, 24 or 32 bytes of UTF-8.</exception>
    public static string WithPayload(string payloadJson, string payloadKey) =>
        Write(Accepted, null, PayloadObfuscation.Encipher(payloadJson, payloadKey));

    /// <summary>
    /// Reads an answer. <see cref="AnswerRead.NoPayload"/> for a body that is not a JSON object or has no "data"
    /// string; <see cref="AnswerRead.Unreadable"/> for a "data" that does not decipher under the key or is not
    /// JSON; otherwise <see cref="AnswerRead.Payload"/> with the payload's root element (a clone, safe to keep).
    /// </summary>
    public static AnswerRead TryReadPayload(string? body, string payloadKey, [NotNullWhen(true)] out JsonElement? payload)
    {
        payload = null;
        string? data;
        try
        {
            using var document = JsonDocument.Parse(body ?? "");
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty(WireNames.Data, out var member)
                || member.ValueKind != JsonValueKind.String)
                return AnswerRead.NoPayload;
            data = member.GetString();
        }
        catch (JsonException)
        {
            return AnswerRead.NoPayload;
        }

        if (!PayloadObfuscation.TryDecipher(data, payloadKey, out var plain)) return AnswerRead.Unreadable;
        try
        {
            using var inner = JsonDocument.Parse(plain);
            payload = inner.RootElement.Clone();
            return AnswerRead.Payload;
        }
        catch (JsonException)
        {
            return AnswerRead.Unreadable;
        }
    }

    private static string Write(int code, string? message, string? data)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber(WireNames.Code, code);
            if (message is not null) json.WriteString(WireNames.Message, message);
            if (data is not null) json.WriteString(WireNames.Data, data);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
