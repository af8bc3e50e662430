/*
 * Writes and reads the payload that is the common prefix alone, with no pairs added to it.
 */
using System.Diagnostics.CodeAnalysis;

namespace Pellum.Wire;

/// <summary>The ranking gold claim: bi_name and user_id, nothing after them.</summary>
public sealed record ActivityClaimPayload(string ProductId, string UserId) : ISignedPayload
{
    public PayloadParameters ToParameters() => new(ProductId, UserId);

    public static bool TryParse(string plain, string productId, [NotNullWhen(true)] out ActivityClaimPayload? payload)
    {
        // The index where the prefix stops must equal the text's length, so any trailing character
        // makes the parse fail.
        payload = PayloadPrefix.TryRead(plain, productId, out var userId, out var end) && end == plain.Length
            ? new ActivityClaimPayload(productId, userId)
            : null;
        return payload is not null;
    }
}
