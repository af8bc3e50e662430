namespace Pellum.Wire;

/// <summary>What <see cref="AnswerEnvelope.TryReadPayload"/> found in an answer.</summary>
public enum AnswerRead
{
    NoPayload,
    Payload,
    Unreadable,
}
