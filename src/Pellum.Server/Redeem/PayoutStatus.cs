namespace Pellum.Server.Redeem;

/// <summary>The states the game shows; only an operator moves a request out of <see cref="UnderReview"/>.</summary>
public enum PayoutStatus
{
    UnderReview = 0,
    Paid = 1,
    Refused = 2,
}
