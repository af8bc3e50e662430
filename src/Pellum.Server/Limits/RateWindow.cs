namespace Pellum.Server.Limits;

/// <summary>
/// The requests counted against one limit in one fixed window, summed over every server instance on the
/// database. Only counts for rate limits: on PostgreSQL the table is unlogged (a crash forgets it, which costs
/// nothing but a fresh window).
/// </summary>
public sealed class RateWindow
{
    /// <summary>The limit and whom it counts: "address:1.2.3.4", "records-player:JJ…".</summary>
    public string LimitKey { get; set; } = "";

    /// <summary>Unix seconds; windows are aligned to their length.</summary>
    public long WindowStart { get; set; }

    public long WindowEnd { get; set; }

    /// <summary>Requests the limit allows in the window.</summary>
    public int Permits { get; set; }

    public long Count { get; set; }
}
