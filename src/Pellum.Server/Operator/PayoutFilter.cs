using Pellum.Server.Redeem;

namespace Pellum.Server.Operator;

/// <summary>The list's filters; dates are UTC days, both ends included.</summary>
public sealed record PayoutFilter(PayoutStatus? Status, string? Country, DateOnly? From, DateOnly? To);
