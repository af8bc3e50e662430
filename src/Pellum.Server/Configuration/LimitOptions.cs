namespace Pellum.Server.Configuration;

/// <summary>
/// Limits against abuse. The game re-sends a failed request every 2 seconds, so these sit far above what one
/// honest player sends; many players may share one address.
/// </summary>
public sealed class LimitOptions
{
    public const string Section = "Limits";

    /// <summary>Requests to the game's routes from one address in a second (429 beyond).</summary>
    public int RequestsPerAddressPerSecond { get; set; } = 200;

    /// <summary>Payout-record look-ups from one address in a minute (429 beyond).</summary>
    public int RecordsPerAddressPerMinute { get; set; } = 120;

    /// <summary>Payout-record look-ups of one player in a minute (429 beyond).</summary>
    public int RecordsPerUserPerMinute { get; set; } = 10;

    /// <summary>Refused duplicates stored for one payout before further ones are only answered.</summary>
    public int StoredDuplicatesPerPayout { get; set; } = 5;

    /// <summary>
    /// How long the first answer of a request is replayed to an identical one, per route. None for the prize
    /// payouts and the score reports: two real ones can be the same bytes (two prizes of one kind, two tasks of
    /// one reward), so a replay would swallow the second.
    /// </summary>
    public Dictionary<string, int> ReplaySeconds { get; set; } = new(StringComparer.Ordinal)
    {
        ["milestone"] = 24 * 3600,
        ["country"] = 24 * 3600,
        ["register"] = 24 * 3600,
        ["claim"] = 24 * 3600,
    };
}
