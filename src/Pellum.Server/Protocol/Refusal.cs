using Pellum.Wire;

namespace Pellum.Server.Protocol;

/// <summary>
/// The refusals of the game's routes. <see cref="Malformed"/> is one answer for every request that cannot be
/// read (bad Base64, bad padding, bad signature, bad fields), so the answer tells nothing about which check
/// failed. None of them repeats anything the request held.
/// </summary>
public static class Refusal
{
    public static readonly string Malformed = AnswerEnvelope.Refused(1, "request refused");
    public static readonly string NotAllowed = AnswerEnvelope.Refused(2, "not allowed");
    public static readonly string Duplicate = AnswerEnvelope.Refused(3, "already requested");
    public static readonly string TooMany = AnswerEnvelope.Refused(4, "too many requests");
}
