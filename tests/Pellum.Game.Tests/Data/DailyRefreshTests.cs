/*
 * Drives the daily refresh by setting the test clock and calling RefreshDayDataIfNewDay, one call
 * standing for one frame of the main loop. The constructor loads the data and counts each
 * NewDayEvent in _newDays, and the tests compare that count with LoginDay and the daily flags in
 * the record. Days are calendar days in the clock's own offset, not spans of 24 hours. A last
 * refresh one day ahead of the clock is left alone, while one further ahead is pulled back to the
 * present.
 */
namespace Pellum.Tests.Data;

public sealed class DailyRefreshTests : GameFixture
{
    private int _newDays;

    /// <summary>
    /// The data has to be loaded first, since Data is null-forgiving and the frames work on the
    /// loaded record.
    /// </summary>
    public DailyRefreshTests()
    {
        GameDataManager.Instance.LoadData();
        EventCenterManager.Register<NewDayEvent>(this, _ => _newDays++);
    }

    /// <summary>
    /// Asks the manager each time, so after a restart and a new load the tests read the record it
    /// holds then.
    /// </summary>
    private static GameData Data => GameDataManager.Instance.Data!;

    private static readonly TimeSpan Plus1 = TimeSpan.FromHours(1);

    /// <summary>
    /// The offset decides the local date: 23:00 on the 14th at -08:00 is already 08:00 on the 15th
    /// at +01:00, yet it counts as the 14th.
    /// </summary>
    private static DateTimeOffset At(int day, int hour, int minute = 0, int second = 0, double offsetHours = 1) =>
        new(2025, 3, day, hour, minute, second, TimeSpan.FromHours(offsetHours));

    /// <summary>Sets the clock to each time in turn and runs one main-loop frame at each.</summary>
    private void Frames(IEnumerable<DateTimeOffset> times)
    {
        foreach (var t in times)
        {
            Clock.Set(t);
            GameDataManager.Instance.RefreshDayDataIfNewDay();
        }
    }

    public static TheoryData<string, DateTimeOffset[], int> Days => new()
    {
        // the record was refreshed (made) on 14 March, 10:00 +01:00
        { "later the same day", [At(14, 12), At(14, 23, 59, 59)], 0 },
        { "across midnight", [At(14, 23, 59, 59), At(15, 0), At(15, 0, 0, 1), At(15, 18)], 1 },
        { "several skipped days give one refresh", [At(18, 9), At(18, 10)], 1 },
        { "open across two midnights", [At(15, 0), At(15, 12), At(16, 0)], 2 },
        { "clock set back a day", [At(13, 10), At(13, 23), At(14, 11)], 0 },
        { "clock a day ahead, then put right: the real next day waits", [At(15, 1), At(14, 12), At(15, 9), At(16, 0)], 2 },
        // a last refresh more than a day after today is pulled back to today: the next real day refreshes
        { "clock set back two days, then to the real next day", [At(13, 10), At(15, 1), At(13, 10), At(15, 2)], 2 },
        { "clock set back a year", [new DateTimeOffset(2024, 3, 15, 0, 0, 0, Plus1), At(14, 20)], 1 },
        { "clock a year ahead, then put right", [new DateTimeOffset(2026, 3, 14, 9, 0, 0, Plus1), At(14, 12), At(14, 23), At(15, 1)], 2 },
        { "clock flipped forward and back repeatedly", [At(15, 1), At(14, 11), At(15, 2), At(14, 12), At(15, 3)], 1 },
        // 10:00 +01:00 is 01:00 in -08:00: flying west the local date goes back, no new day
        { "trip west across the date line of the day", [At(14, 10, 0, 0, -8), At(14, 23, 0, 0, -8)], 0 },
        { "trip west, then midnight there", [At(14, 23, 0, 0, -8), At(15, 0, 0, 0, -8)], 1 },
    };

    /// <summary>
    /// Trace for the clock set back two days: on the 13th the last refresh (14th) is one day ahead
    /// and stays; the 15th refreshes; back on the 13th it is two days ahead and is pulled back to
    /// the 13th; the 15th then refreshes again, which makes 2.
    /// </summary>
    [Theory, MemberData(nameof(Days))]
    public void The_refresh_runs_once_per_later_calendar_day(string name, DateTimeOffset[] frames, int refreshes)
    {
        // Taken before the frames run, because each refresh adds one to LoginDay.
        int loginDay = Data.LoginDay;

        Frames(frames);

        Assert.True(refreshes == _newDays, $"{name}: {_newDays} refreshes");
        Assert.Equal(loginDay + refreshes, Data.LoginDay);
    }

    /// <summary>
    /// The 20th refreshes once. On the 14th the last refresh is six days ahead, so it is set to the
    /// present time with a log entry but without an event. Without that, the 15th would not count
    /// as a new day until the clock had passed the 20th.
    /// </summary>
    [Fact]
    public void A_last_refresh_far_ahead_of_the_clock_is_pulled_back_to_today_without_a_refresh()
    {
        Frames([At(20, 9)]);
        Frames([At(14, 12)]);

        Assert.Equal(1, _newDays);
        Assert.Equal(At(14, 12), Data.LastRefreshDataTime);
        Assert.Contains(Logged, l => l.Message.Contains("dated 2025-03-20, after today 2025-03-14", StringComparison.Ordinal));
        Frames([At(15, 0)]);
        Assert.Equal(2, _newDays);
    }

    [Fact]
    public void The_refresh_clears_the_daily_flags_and_tells_the_screens()
    {
        var heard = new List<string>();
        EventCenterManager.Register<RefreshGoldDotEvent>(this, _ => heard.Add("dot"));
        EventCenterManager.Register<UpdateCashoutEvent>(this, _ => heard.Add("cashout"));
        // The constructor has already registered a NewDayEvent handler for this, so the list
        // itself is the owner of the second one.
        EventCenterManager.Register<NewDayEvent>(heard, _ => heard.Add("day"));
        Data.HasReceiveGold = Data.HasOpenGift = Data.HasReceiveSignReward = true;
        Data.TodayAddPosTimes = 4;
        Data.SignIndex = 2;

        Frames([At(15, 8)]);

        // SignIndex keeps its 2: the refresh resets the flags and the daily counter, not the
        // progress through the sign-in rewards.
        Assert.Equal((false, false, false, 0, 2), (Data.HasReceiveGold, Data.HasOpenGift, Data.HasReceiveSignReward,
            Data.TodayAddPosTimes, Data.SignIndex));
        Assert.Equal(At(15, 8), Data.LastRefreshDataTime);
        Assert.Equal(["dot", "cashout", "day"], heard);
    }

    /// <summary>
    /// The 15th is only one day ahead of the 14th, so the last refresh is not pulled back and
    /// returning to the 15th is no new day. The flag is cleared on the 16th.
    /// </summary>
    [Fact]
    public void Setting_the_clock_back_gives_no_second_sign_in_reward()
    {
        Frames([At(15, 8)]);
        Data.HasReceiveSignReward = true;     // today's reward taken

        Frames([At(14, 8), At(15, 9), At(14, 9), At(15, 10)]);

        Assert.True(Data.HasReceiveSignReward);
        Frames([At(16, 0)]);
        Assert.False(Data.HasReceiveSignReward);
    }

    /// <summary>
    /// The handler is registered again after the restart, and a count of exactly 1 shows that it
    /// runs once. LoginDay 2 is the 1 of a new record plus this one refresh, so loading on the
    /// later day adds none by itself.
    /// </summary>
    [Fact]
    public void A_restart_on_a_later_day_still_refreshes_in_the_first_frame()
    {
        GameDataManager.Instance.Save();
        Clock.Set(At(17, 7));
        Restart();
        GameDataManager.Instance.LoadData();
        EventCenterManager.Register<NewDayEvent>(this, _ => _newDays++);

        Frames([At(17, 7)]);

        Assert.Equal((1, 2), (_newDays, Data.LoginDay));
    }
}
