/*
 * Carries one payout request to the operator's pages, with amount and personal fields already as
 * text, and gives the wording for its status.
 */
using Pellum.Server.Redeem;

namespace Pellum.Server.Operator;

/// <summary>A payout request as the operator sees it: personal fields masked unless <see cref="Revealed"/>.</summary>
public sealed record PayoutView(
    long Id,
    string UserId,
    PayoutKind Kind,
    int LevelsId,
    string Channel,
    string Currency,
    string Amount,
    string Country,
    PayoutStatus Status,
    DateTimeOffset Created,
    DateTimeOffset? Ended,
    string Account,
    string Email,
    string Name,
    string DocumentId,
    bool Revealed,
    long? DuplicateOf,
    string? Reason,
    int PlayersOnAccount){
    /// <summary>
    /// Whatever is neither UnderReview nor Paid reads "refused", so a status added to the enum
    /// needs its own arm here.
    /// </summary>
    public static string StatusText(PayoutStatus status) => status switch
    {
        PayoutStatus.UnderReview => "under review",
        PayoutStatus.Paid => "paid",
        _ => "refused",
    };
}
