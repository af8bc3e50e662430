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
    /// </summary>
    public static bool IsSecondDay(DateTimeOffset d) => GameClock.Current.NowOffset.Date > d.Date;

    /// <summary>Hours from <paramref name="since"/> until now, measured on the UTC time line; never negative.</summary>
    public static double HoursSince(DateTimeOffset since) =>
        Math.Max(0, (GameClock.Current.NowOffset - since).TotalHours);
}
