namespace Pellum.Engine.Timing;

/// <summary>
/// The one source of "now" for the whole game. The desktop host advances it from the system clock;
/// tests and replays set it by hand, so every reading of the date or time can be reproduced.
/// </summary>
public sealed class GameClock
{
    private static GameClock _current = FromSystem();

    /// <summary>The clock the game reads. Hosts replace it at start-up.</summary>
    public static GameClock Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    private readonly Func<DateTimeOffset>? _source;
    private DateTimeOffset _manual;

    private GameClock(Func<DateTimeOffset>? source, DateTimeOffset manual)
    {
        _source = source;
        _manual = manual;
    }

    /// <summary>A clock that follows the machine's clock.</summary>
    public static GameClock FromSystem() =>
#pragma warning disable RS0030 // the one sanctioned reading of wall-clock time
        new(static () => DateTimeOffset.Now, default);
#pragma warning restore RS0030

    /// <summary>A clock that stands still until <see cref="Set"/> or <see cref="Advance"/> moves it.</summary>
    public static GameClock Manual(DateTimeOffset start) => new(null, start);

    public bool IsManual => _source is null;

    /// <summary>Current local time with its offset.</summary>
    public DateTimeOffset NowOffset => _source?.Invoke() ?? _manual;

    /// <summary>Current local date and time (kind Local).</summary>
    public DateTime Now => DateTime.SpecifyKind(NowOffset.DateTime, DateTimeKind.Local);

    public DateTime UtcNow => NowOffset.UtcDateTime;

    public void Set(DateTimeOffset now)
    {
        EnsureManual();
        _manual = now;
    }

    public void Advance(TimeSpan by)
    {
        EnsureManual();
        _manual += by;
    }

    private void EnsureManual()
    {
        if (!IsManual) throw new InvalidOperationException("the system clock cannot be set");
    }
}
