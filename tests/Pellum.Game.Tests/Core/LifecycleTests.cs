/*
 * Takes the started game through pause, loss of focus, quit, timers and a change of day, and
 * checks what is saved or called and when. Two of the save tests restart the game and read the
 * stored data back, so a value held only in memory would be lost. The third keeps the game running
 * and checks its leave time, record and number of saves. The frame tests control the time scale or
 * the clock and count callbacks.
 */
using Pellum.Engine.Hosting;
using Pellum.Engine.Timing;

namespace Pellum.Tests.Core;

public sealed class LifecycleSaveTests : StartupFixture
{
    public static TheoryData<string, Action<GameHost>> LifeCycleEvents => new()
    {
        { "pause", h => h.RaisePause(true) },
        { "focus lost", h => h.RaiseFocus(false) },
        { "quit", h => h.Quit() },
    };

    [Theory, MemberData(nameof(LifeCycleEvents))]
    public void What_the_player_earned_survives_a_restart(string name, Action<GameHost> raise)
    {
        StartToGame();
        GameDataManager.Instance.AddReward(Reward.Gold, 7, updateText: true);
        raise(Host);
        Host.Step();

        Restart();
        GameDataManager.Instance.LoadData();
        Assert.True(GameDataManager.Instance.Data!.Gold == 7, $"gold lost after {name}");
    }

    [Fact]
    public void Quitting_writes_level_record_tasks_activity_and_analytics_in_order_and_then_flushes_them_all()
    {
        StartToGame();
        // past the first level's tutorial, during which the level is not saved
        MainController.UserData!.GuideStep = 5;
        GameDataManager.Instance.AddReward(Reward.Gold, 3, updateText: true);
        var order = new List<string>();
        // the task ladder's save stands for every owner that writes after the player record
        ServicePlaceholders.Called += call =>
        {
            // Other placeholder calls are ignored; only those that end in Save or SaveData belong
            // to the order under test.
            if (!call.EndsWith(".Save", StringComparison.Ordinal) && !call.EndsWith(".SaveData", StringComparison.Ordinal)) return;
            // Looks at the stored record at the moment of the call, which shows whether the player
            // record was written first.
            order.Add(call + (RecordWritten() ? " after the record" : " before the record"));
            // Writes a value in the middle of quitting. It is found after the restart only if the
            // flush comes after this save.
            if (call == "DailyTaskManager.Save") LocalDataUtil.SetString("DailyTask", "claimed task 4");
        };

        Host.Quit();
        Restart();

        Assert.Equal(["DailyTaskManager.Save after the record", "ActiveMgr.Save after the record",
            "StatisticsManager.Save after the record"], order);
        Assert.Equal("claimed task 4", LocalDataUtil.GetString("DailyTask", ""));
        Assert.True(LocalDataUtil.HasKey(GamePlayManager.SaveKey), "the level was not saved");
    }

    /// <summary>
    /// Matches the 3 gold given by the test; a null result does not match the pattern and counts as
    /// not written.
    /// </summary>
    private static bool RecordWritten() =>
        LocalDataUtil.GetObject<GameData>(GameDataManager.StorageKey, null) is { Gold: 3 };

    [Fact]
    public void Losing_focus_notes_the_time_and_coming_back_reloads_nothing()
    {
        StartToGame();
        var record = MainController.UserData;
        // Moves the clock well away from the start, so a leave time noted at start-up would be
        // five minutes out.
        Host.Clock.Advance(TimeSpan.FromMinutes(5));

        Host.RaiseFocus(false);
        Host.Step();
        Host.RaiseFocus(true);
        Host.RaisePause(false);
        Host.Step();

        // A few frames pass after the focus is lost; the tolerance of 0.1 seconds covers them but
        // not the five minutes.
        Assert.Equal(Host.Clock.NowOffset - TimeSpan.FromSeconds(1.0 / 60), Host.Scene.Root.GetComponent<MainController>()!.LeaveTime, TimeSpan.FromSeconds(0.1));
        // The same object, not an equal one: a reload would have put a new record in its place.
        Assert.Same(record, MainController.UserData);
        Assert.Equal(1, Calls.Count(c => c == "DailyTaskManager.Save"));
    }
}

public sealed class FrameWorkTests : StartupFixture
{
    [Fact]
    public void Timers_tick_on_scaled_time()
    {
        StartToGame();
        int calls = 0;
        TimerManager.Instance.StartTimer(this, 1, 1, () => calls++, 1);
        Time.TimeScale = 0.5f;

        // At half speed 1.5 seconds count as 0.75, short of the 1 second interval; 0.6 more brings
        // the total to 1.05.
        Host.StepSeconds(1.5);
        Assert.Equal(0, calls);
        Host.StepSeconds(0.6);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_daily_refresh_runs_in_the_frame_after_midnight()
    {
        StartToGame();
        int days = 0;
        EventCenterManager.Register<NewDayEvent>(this, _ => days++);

        // One second before midnight, so a single frame does not reach the new day.
        Host.Clock.Set(new DateTimeOffset(2025, 3, 14, 23, 59, 59, TimeSpan.FromHours(1)));
        Host.Step();
        Assert.Equal(0, days);
        Host.Clock.Set(new DateTimeOffset(2025, 3, 15, 0, 0, 0, TimeSpan.FromHours(1)));
        Host.Step();
        // The second frame of the new day must not send the event again.
        Host.Step();
        Assert.Equal(1, days);
    }
}
