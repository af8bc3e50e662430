namespace Pellum.Server.Draw;

/// <summary>
/// A player registered for the lucky draw. The country is bound on first sight; a later, different country is
/// kept in <see cref="LatestCountry"/> and flagged for review, never trusted.
/// </summary>
public sealed class DrawPlayer
{
    public string ProductId { get; set; } = "";
    public string UserId { get; set; } = "";
    public string Country { get; set; } = "";
    public string LatestCountry { get; set; } = "";
    public bool CountryChanged { get; set; }
    public string Revenue { get; set; } = "";
    public long AdTimes { get; set; }
    public long FirstSeen { get; set; }
    public long LastSeen { get; set; }
    public long LastDrawTime { get; set; }

    /// <summary>The UTC day (days since 1970) that <see cref="CashWinsThatDay"/> counts.</summary>
    public long CashWinDay { get; set; }

    public int CashWinsThatDay { get; set; }
}
