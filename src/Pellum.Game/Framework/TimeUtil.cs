using System.Globalization;
using Pellum.Engine.Timing;

namespace Pellum;

/// <summary>Time comparisons of the game. "Now" is always the game clock.</summary>
public static class TimeUtil
{
    private const float Tolerance = 0.0001f;

    public static bool FloatEquals(float a, float b) => Math.Abs(a - b) < Tolerance;

    /// <summary>a has reached b: beyond it, or equal within the tolerance.</summary>
    public static bool FloatEqualsOrBeyond(float a, float b) => a > b || Math.Abs(a - b) < Tolerance;

    /// <summary>
    /// True when today's local date is later than the local date of <paramref name="d"/>. A clock set back,
    /// or a trip westwards across time zones, gives no new day until the stored date has really passed.
    /// "Today" is <see cref="DayNow"/>.
    /// </summary>
    public static bool IsSecondDay(DateTimeOffset d) => DayNow.Date > d.Date;

    /// <summary>Now for the game's days: by the server's clock once it has answered, so a device clock set
    /// forward gives no new day; by the game clock before.</summary>
    public static DateTimeOffset DayNow => ServerTime.Now;

    /// <summary>Hours from <paramref name="since"/> until now, measured on the UTC time line; never negative.</summary>
    public static double HoursSince(DateTimeOffset since) =>
        Math.Max(0, (GameClock.Current.NowOffset - since).TotalHours);

    /// <summary><paramref name="time"/> is before now.</summary>
    public static bool HasGone(DateTimeOffset time) => time < GameClock.Current.NowOffset;

    /// <summary>Whole seconds from now until <paramref name="time"/>, rounded up; 0 once it has passed.</summary>
    public static int GetNowTimeSpanSec(DateTimeOffset time) => CeilSeconds(time - GameClock.Current.NowOffset);

    /// <summary>Whole seconds from <paramref name="time"/> until now, rounded up; 0 while it lies ahead.</summary>
    public static int GetGoneTimeSec(DateTimeOffset time) => CeilSeconds(GameClock.Current.NowOffset - time);

    /// <summary>Whole days since the player's first start (0 before the record exists).</summary>
    public static int GetTotalDaysSinceInstallGame() =>
        GameDataManager.Instance.Data is { } data
            ? (int)Math.Max(0, Math.Floor((GameClock.Current.NowOffset - data.RegisterTime).TotalDays))
            : 0;

    /// <summary>A countdown until <paramref name="time"/>: "05:04:03", and from one day on "2D 05:04:03".</summary>
    public static string GetRemainingTimeWithD(DateTimeOffset time)
    {
        int s = GetNowTimeSpanSec(time);
        return s < 86400
            ? string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", s / 3600, s % 3600 / 60, s % 60)
            : string.Format(CultureInfo.InvariantCulture, "{0}D {1:00}:{2:00}:{3:00}", s / 86400, s % 86400 / 3600,
                s % 3600 / 60, s % 60);
    }

    // in single precision before rounding up: a hair over a whole second does not count as the next one
    private static int CeilSeconds(TimeSpan span)
    {
        float seconds = (float)span.TotalSeconds;
        if (seconds <= 0) return 0;
        return seconds >= int.MaxValue ? int.MaxValue : (int)Math.Ceiling(seconds);
    }
}
