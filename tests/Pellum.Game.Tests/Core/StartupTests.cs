/*
 * Runs the whole game start on the headless host and checks the order of the services, the loading
 * screen, the hand-over to the game screen and the offline window. Anything the start-up reads,
 * such as saved settings, network state or the audio backend, is set before StartGame, which
 * already runs the first frame. After that, tests advance time through Host or Driver and look at
 * views and recorded service calls. StartGameNotReady leaves the settings request open, so
 * MainController.InitOk stays false until a test sets it.
 */
namespace Pellum.Tests.Core;

public sealed class StartupOrderTests : StartupFixture
{
    [Fact]
    public void Start_up_reaches_every_service_in_order_and_each_finds_what_it_needs_ready()
    {
        // the last remote settings, applied as soon as the check starts
        LocalDataUtil.SetString(ConfigManager.LocalSettingsKey, ConfigManager.Encrypt(Net.RemoteAnswer.Settings("""{"b_t_num":20}""")));
        LocalDataUtil.Save();
        // Each entry is written at the moment of the call, together with what is ready just then;
        // looking after the start could not show the order. The handlers are attached before
        // StartGame so that the first calls are not missed.
        var seen = new List<string>();
        LanguageManager.Instance.OnLanguageChange += () =>
            seen.Add($"language chosen, layers:{UIManager.Instance.UiCanvas is not null} record:{UserLoaded}");
        // BeginTypeNum turns 20 once the saved b_t_num is applied, which shows that the settings
        // check ran before DailyTaskManager.Init.
        ServicePlaceholders.Called += call => seen.Add(call switch
        {
            "StatisticsManager.Init" => $"{call} layers:{UIManager.Instance.UiCanvas is not null} audio:{AudioManager.Instance.Root is not null} record:{UserLoaded}",
            "ADManager.Init" => $"{call} tips:{TipsManager.Instance.tipsManager is not null}",
            "DailyTaskManager.Init" => $"{call} tips:{TipsManager.Instance.tipsManager is not null} settings checked:{ConfigManager.Instance.BeginTypeNum == 20}",
            "ActiveMgr.Init" => $"{call} login started:{NetMgr.Existing is not null}",
            "CrashAnalyticsManager.Init" => $"{call} loading:{Showing(nameof(UI_Loading))}",
            "UIUtil.CheckInitAH" => $"{call} login ended:{NetMgr.Instance.LoginOk}"
                + $" no-internet check:{TimerManager.Instance.GetTimer(UIManager.Instance) is not null}",
            _ => call,
        });

        StartGame();

        // The False entries are expected too: the language is chosen before the layers and the
        // record exist, ADManager.Init comes before the tips, and ActiveMgr.Init before the login.
        Assert.Equal(
        [
            "language chosen, layers:False record:False",
            "StatisticsManager.Init layers:True audio:True record:True",
            "ADManager.Init tips:False",
            "DailyTaskManager.Init tips:True settings checked:True",
            "ActiveMgr.Init login started:False",
            // the login names the player: a new install asks for the advertising id
            "AndroidUtil.GetAdvertisingId",
            "UIUtil.CheckInitAH login ended:True no-internet check:True",
            "CrashAnalyticsManager.Init loading:True",
            "StatisticsManager.SendOpenEvent",
            // the settings check has ended: the new player's group is given and told to analytics
            "StatisticsManager.SetSuper",
        ], seen);
        Host.Step();
        Assert.True(MainController.InitOk);
        Assert.NotNull(MainController.UserData!.GroupId);
    }

    private static bool UserLoaded => MainController.UserData is not null;

    [Fact]
    public void The_loading_screen_hands_over_to_the_game_screen_on_its_layer()
    {
        StartGame();
        // Kept in a local because View returns null once the screen has closed, and its
        // destruction is checked below.
        var loading = (UI_Loading)View(nameof(UI_Loading))!;
        Assert.Equal("DefaultLayerParent/UI_Loading", loading.GameObject.Path);

        RunToGame();

        Assert.True(loading.GameObject.IsDestroyed);
        Assert.Null(View(nameof(UI_Loading)));
        var game = View(nameof(UI_Game))!;
        Assert.Equal("DefaultLayerParent/UI_Game", game.GameObject.Path);
        Assert.NotNull(Driver.Find("DefaultLayerParent/UI_Game/Container/GamePanel/GroupPanel/Group101"));
        Assert.False(MainController.NeedGamePause());
        Assert.NotNull(MainController.UserData!.GroupId);
        Assert.True(ABPackManager.Instance.IsSetOver);
        Assert.Equal(["StatisticsManager.SendPackBEvent", "StatisticsManager.SendPackCEvent"],
            Calls.Where(c => c.Contains("Pack", StringComparison.Ordinal)));
        Assert.Empty(Errors);

        // start-up's memory goes back once the level's opening is over, not while it plays, and only once
        Assert.Equal(0, Host.MemoryReleases);
        // The limit counts frames: 20 * 60 is 20 seconds.
        Driver.RunUntil(() => Host.MemoryReleases > 0, 20 * 60, "memory is given back after loading");
        // Checked in the very frame of the release, which must not fall into the level's opening.
        Assert.False(GamePlayManager.Instance!.IsOpening);
        Host.StepSeconds(2);
        Assert.Equal(1, Host.MemoryReleases);
    }

    [Fact]
    public void In_the_debug_panel_s_test_mode_the_product_variant_is_not_reported()
    {
        LocalDataUtil.SetBool(MainController.TestModeKey, true);
        LocalDataUtil.Save();
        StartToGame();

        // The variant is still settled in test mode; just the reports about it are left out.
        Assert.True(ABPackManager.Instance.IsSetOver);
        Assert.DoesNotContain(Calls, c => c.Contains("Pack", StringComparison.Ordinal));
    }

    [Fact]
    public void The_music_loops_and_a_tapped_item_clicks()
    {
        var audio = new RecordingAudio();
        // Set before the start so that the game creates its players from this backend. It is
        // static, so the finally block puts a silent one back for later tests.
        Engine.Audio.AudioBackend.Current = audio;
        try
        {
            StartToGame();
            Assert.Equal(["MainBGM (loop)"], audio.Played);
            // Touches are disabled while the title shows, and a tap made then would not reach the
            // item.
            Driver.RunUntil(() => !UIUtil.IsTouchDisabled, 5 * 60, "the level's title has passed");

            var item = GamePlayManager.Instance!.AllItems.First(i => i.GameObject.ActiveInHierarchy);
            Driver.TapWorld(Game.LevelFixture.CentreOf(item));
            Assert.Equal(["MainBGM (loop)", "button"], audio.Played);
        }
        finally { Engine.Audio.AudioBackend.Current = new Engine.Audio.SilentAudioBackend(); }
    }

    private sealed class RecordingAudio : Engine.Audio.IAudioBackend
    {
        public readonly List<string> Played = new();
        public bool IsAvailable => true;
        public Engine.Audio.IAudioPlayer CreatePlayer() => new Player(this);

        private sealed class Player(RecordingAudio owner) : Engine.Audio.IAudioPlayer
        {
            public Engine.Assets.AudioClip? Clip { get; set; }
            public bool Loop { get; set; }
            public bool Mute { get; set; }
            public float Volume { get; set; } = 1;
            public bool IsPlaying { get; private set; }
            /// <summary>
            /// Clip and Loop are read when Play is called, so a loop switched on afterwards would
            /// be recorded without "(loop)".
            /// </summary>
            public void Play() { IsPlaying = true; owner.Played.Add(Clip?.Name + (Loop ? " (loop)" : "")); }
            public void Stop() => IsPlaying = false;
        }
    }
}

public sealed class LoadingScreenTests : StartupFixture
{
    /// <summary>
    /// Throws or gives null once the screen has closed, so tests that outlast it keep their own
    /// reference.
    /// </summary>
    private UI_Loading Loading => (UI_Loading)View(nameof(UI_Loading))!;

    [Fact]
    public void Ready_at_once_fills_the_bar_in_one_second()
    {
        StartGame();
        Host.StepSeconds(0.5);
        Assert.InRange(Loading.Progress, 0.45f, 0.55f);
        Host.StepSeconds(0.55);
        // After 1.05 s either the screen has gone or its bar is full. Showing comes first so that
        // Progress is not read from a missing view.
        Assert.False(Showing(nameof(UI_Loading)) && Loading.Progress < 1);
        Driver.RunUntil(() => Showing(nameof(UI_Game)), 5, "the game screen right after a full bar");
    }

    [Fact]
    public void Ready_after_three_seconds_stands_at_a_fifth_and_ends_within_the_next_0_8_s()
    {
        StartGameNotReady();
        var loading = Loading;
        Host.StepSeconds(3);

        // Until the start-up is ready the bar fills at a pace of fifteen seconds: 3 / 15 is a
        // fifth.
        Assert.InRange(loading.Progress, 0.19f, 0.21f);
        MainController.InitOk = true;
        // The remaining 0.8 of the bar runs at one full bar a second, with one frame to spare.
        Host.StepSeconds(0.8 + 1.0 / 60);
        Assert.Equal(1f, loading.Progress);
    }

    [Fact]
    public void A_start_up_that_never_reports_ready_still_opens_the_game_after_fifteen_seconds()
    {
        StartGameNotReady();
        Host.StepSeconds(7.5);
        string shown = Driver.TextOf("DefaultLayerParent/UI_Loading/Progress/Text");
        // 7.5 of 15 seconds is half; 49 is allowed for rounding and the last frame.
        Assert.InRange(int.Parse(shown.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture), 49, 50);
        // 14.9 seconds in all, just short of the limit.
        Host.StepSeconds(7.4);
        Assert.True(Showing(nameof(UI_Loading)));

        RunToGame();
        // Still not ready, so the time limit opened the game.
        Assert.False(MainController.InitOk);
    }

    [Fact]
    public void The_open_debug_panel_holds_the_hand_over_until_it_closes()
    {
        StartGame();
        // the panel itself is not built: an object of its own stands in for it, shown over the loading screen
        GameSet.mGameSet = new Engine.Scene.GameObject("GameSet");
        Host.Scene.Root.Add(GameSet.mGameSet);
        // Well past the one second a ready start needs, so the panel alone holds the screen back.
        Host.StepSeconds(3);
        Assert.Equal(1f, Loading.Progress);
        Assert.True(Showing(nameof(UI_Loading)));

        GameSet.mGameSet.SetActive(false);
        RunToGame();
    }

    [Fact]
    public void Ten_taps_on_the_hidden_spot_open_the_debug_panel_nine_do_not()
    {
        // Not ready, so that the loading screen stays up for all the taps.
        StartGameNotReady();
        var opened = new List<string>();
        ServicePlaceholders.Called += call => { if (call.StartsWith("GameSet.", StringComparison.Ordinal)) opened.Add(call); };

        for (int i = 0; i < 9; i++) Driver.Tap("DefaultLayerParent/UI_Loading/DebugBtn");
        Assert.Empty(opened);
        Driver.Tap("DefaultLayerParent/UI_Loading/DebugBtn");
        Driver.Tap("DefaultLayerParent/UI_Loading/DebugBtn");
        // The tenth tap opens the panel and the eleventh opens it again: the count does not start
        // over.
        Assert.Equal(["GameSet.ShowGameSet loading", "GameSet.ShowGameSet loading"], opened);
    }
}

public sealed class NoInternetTests : StartupFixture
{
    [Fact]
    public void Escape_closes_the_offline_window_and_nothing_when_no_popup_is_open()
    {
        Online = false;
        StartToGame();
        Host.StepSeconds(1.5);
        Assert.True(Showing(nameof(UI_NoInternet)));

        // Back online before closing, or the next check would open the window again.
        Online = true;
        Driver.Press(Engine.Input.Key.Escape);
        Host.StepSeconds(0.4);
        Assert.False(Showing(nameof(UI_NoInternet)));

        Driver.Press(Engine.Input.Key.Escape);
        // Long enough for the one-second check to run again.
        Host.StepSeconds(2);
        Assert.True(Showing(nameof(UI_Game)));
        Assert.False(Showing(nameof(UI_NoInternet)));
    }

    [Fact]
    public void Offline_the_window_opens_within_a_second_once_and_returns_a_second_after_it_closed()
    {
        Online = false;
        StartGame();
        Host.StepSeconds(0.9);
        Assert.False(Showing(nameof(UI_NoInternet)));
        // 0.9 s is before the first check and 1.1 s after it.
        Host.StepSeconds(0.2);
        Assert.True(Showing(nameof(UI_NoInternet)));
        Assert.True(MainController.ShowingNoInternet);

        Host.StepSeconds(3);
        // Further checks ran during those three seconds without opening a second window.
        Assert.Single(UIManager.Instance.OpenViews(UILayers.PopupLayer));

        Driver.Tap("PopupLayerParent/UI_NoInternet/Bg/Btn");
        Host.StepSeconds(0.4);
        Assert.False(Showing(nameof(UI_NoInternet)));
        Assert.False(MainController.ShowingNoInternet);
        // The device is still offline, so the window must come back.
        Host.StepSeconds(1);
        Assert.True(Showing(nameof(UI_NoInternet)));
    }

    [Fact]
    public void Online_the_window_never_opens()
    {
        StartToGame();
        Host.StepSeconds(3);
        // Stricter than not showing: no such view exists, hidden or otherwise.
        Assert.Null(View(nameof(UI_NoInternet)));
    }
}
