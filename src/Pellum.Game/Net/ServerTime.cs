using System.Globalization;
using Pellum.Engine.Timing;

namespace Pellum;

/// <summary>
/// The server's clock as the game last heard it (the "Date" of its answers), for what must not follow a device
/// clock the player can set: the day of the daily refresh. Before the first answer it is the game clock.
/// </summary>
public static class ServerTime
{
    /// <summary>A device clock this far from the server's is worth a log line.</summary>
    public static readonly TimeSpan FarOff = TimeSpan.FromMinutes(10);

    private static TimeSpan? _offset;
    private static bool _farOffLogged;

    /// <summary>Server time minus game-clock time; null before the first answer with a date.</summary>
    public static TimeSpan? Offset => _offset;

    /// <summary>Now by the server's clock, in the device's time zone.</summary>
    public static DateTimeOffset Now =>
        _offset is { } offset ? GameClock.Current.NowOffset + offset : GameClock.Current.NowOffset;

    /// <summary>An answer arrived with this date (whole seconds, so the offset carries that much jitter).</summary>
    public static void Heard(DateTimeOffset serverDate)
    {
        var offset = serverDate - GameClock.Current.NowOffset;
        _offset = offset;
        if (offset.Duration() < FarOff || _farOffLogged) return;
        _farOffLogged = true;
        string direction = offset > TimeSpan.Zero ? "behind" : "ahead of";
        LogUtil.Warning($"ServerTime: the device clock is {Describe(offset.Duration())} {direction} the server's; "
                        + "the day follows the server");
    }

    private static string Describe(TimeSpan span) => span.TotalHours >= 1
        ? span.TotalHours.ToString("0.#", CultureInfo.InvariantCulture) + " h"
        : span.TotalMinutes.ToString("0", CultureInfo.InvariantCulture) + " min";

    internal static void Reset()
    {
        _offset = null;
        _farOffLogged = false;
    }
}
