namespace Pellum.Server.Redeem;

/// <summary>
/// One payout request as stored. The personal fields are enciphered (<see cref="Privacy.PersonalData"/>); the
/// account also has a keyed look-up digest, so one account used by many players can be found without
/// deciphering. Amounts are hundredths of <see cref="Currency"/>; times are Unix seconds.
/// </summary>
public sealed class PayoutRequest
{
    public long Id { get; set; }
    public string ProductId { get; set; } = "";
    public string UserId { get; set; } = "";
    public int LevelsId { get; set; }
    public PayoutKind Kind { get; set; }
    public string Channel { get; set; } = "";
    public byte[] Account { get; set; } = [];
    public byte[] AccountLookup { get; set; } = [];
    public byte[] Email { get; set; } = [];
    public byte[]? UserName { get; set; }
    public byte[]? DocumentId { get; set; }
    public string Currency { get; set; } = "";
    public long AmountHundredths { get; set; }

    /// <summary>The player's bound country when the request came, else the country of the currency.</summary>
    public string? Country { get; set; }

    public PayoutStatus Status { get; set; }
    public long CreatedTime { get; set; }

    /// <summary>When an operator (or the server, for a refused duplicate) settled it; 0 while under review.</summary>
    public long EndTime { get; set; }

    /// <summary>Keyed digest of the request's fields: an identical resend has the same one.</summary>
    public byte[] RequestDigest { get; set; } = [];

    /// <summary>Set on a conflicting duplicate, stored refused: the request it conflicts with.</summary>
    public long? DuplicateOf { get; set; }

    /// <summary>The draw win a prize payout consumed; each win is paid at most once.</summary>
    public long? DrawWinId { get; set; }

    /// <summary>Why it was refused (an operator's reason, or the server's).</summary>
    public string? Reason { get; set; }
}
