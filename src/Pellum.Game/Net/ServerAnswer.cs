using System.Text.Json;
using Pellum.Wire;

namespace Pellum;

/// <summary>
/// A 2xx answer of the game's server: its status, its body, its "code" (0 accepted; another number refused, the
/// request having been read and judged) and its deciphered payload when it carried a readable one.
/// </summary>
public sealed class ServerAnswer
{
    internal ServerAnswer(int status, string body, string payloadKey)
    {
        Status = status;
        Body = body;
        Read = AnswerEnvelope.TryReadPayload(body, payloadKey, out var payload);
        Payload = payload;
        Code = CodeOf(body);
    }

    public int Status { get; }

    public string Body { get; }

    public AnswerRead Read { get; }

    /// <summary>The payload, or null when the answer had none or one that did not decipher or parse.</summary>
    public JsonElement? Payload { get; }

    /// <summary>The answer's "code"; null when it has none (a body that is no envelope).</summary>
    public int? Code { get; }

    /// <summary>Accepted: a code of 0, or no code at all (an answer that says nothing against it).</summary>
    public bool Accepted => Code is null or AnswerEnvelope.Accepted;

    private static int? CodeOf(string body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            return document.RootElement.ValueKind == JsonValueKind.Object
                   && document.RootElement.TryGetProperty(WireNames.Code, out var code)
                   && code.TryGetInt32(out int value)
                ? value
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
