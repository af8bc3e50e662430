/*
 * Plays the popups that end or interrupt a level by simulated taps, and checks the player's data,
 * the level's state, the recorded statistics calls and which windows are open. The tests begin
 * with StartOnScreen and reach their dialog by winning, by LoseLevel or by opening it directly.
 * The host's time is stepped by hand, so a dialog or payout has to be given its seconds before it
 * is read. Whatever a dialog's price or buttons depend on, such as gold, purchase counts or
 * country, is set before that dialog opens. Several tests click twice, or quit and start again, to
 * show that a payout or a level step happens once.
 */
using Pellum.Engine.Input;
using Pellum.Platform.Ads;

namespace Pellum.Tests.UI;

/// <summary>The dialogs that close a level: what each button does, once per show.</summary>
public sealed class LevelDialogTests : GameScreenFixture
{
    /// <summary>
    /// Serves both as the tap target that closes the dialog and as the parent path of its Cash,
    /// Guide and Bubble children.
    /// </summary>
    private const string Win = Popups + "UI_Win/Bg";
    private const string FailButton = Popups + "UI_Fail/Main/Btn";

    /// <summary>Loses the level on the screen: seven kinds in the bar, none merging.</summary>
    private void LoseLevel()
    {
        // One item for each place of the bar, with no kind repeated, fills it without a triple
        // that would free places.
        TapDistinct(LevelModel.SlotNum);
        Host.StepSeconds(Settle);
    }

    [Fact]
    public void A_double_tap_on_the_win_dialog_goes_on_one_level()
    {
        StartOnScreen();
        PlayLevel(3);
        Level.SetGameWin(true);
        Host.StepSeconds(Settle);

        DoubleClick(Win);

        // 3 + 1 = 4; a step for each of the two clicks would have reached 5.
        Assert.Equal(4, Data.GameLevel);
        Assert.False(IsShowing<UI_Win>());
        Assert.Equal("Level 4", Driver.TextOf(Screen + "/Container/Level"));
    }

    /// <summary>
    /// The first restart comes while the win is unanswered, the second after the tap, so both the
    /// pending dialog and the finished step have to survive in storage.
    /// </summary>
    [Fact]
    public void Quit_over_the_win_dialog_the_next_start_shows_it_again_and_it_goes_on_one_level_for_good()
    {
        StartOnScreen();
        PlayLevel(3);
        Level.SetGameWin(true);
        Host.StepSeconds(Settle);

        QuitAndStartAgain();
        AwaitPlay();
        Assert.True(IsShowing<UI_Win>());
        // The number rises on the tap, not on the win, so quitting here neither loses the step nor
        // takes it twice.
        Assert.Equal(3, Data.GameLevel);
        Tap(Win);
        AwaitPlay();
        // a new level 4: every item of its board still on it
        Assert.Equal((4, 0, Level.Model.AllItems.Count), (Data.GameLevel, Level.MergeCount, Level.Model.ItemsLeft));

        QuitAndStartAgain();
        AwaitPlay();
        Assert.False(IsShowing<UI_Win>());
        Assert.Equal("Level 4", Driver.TextOf(Screen + "/Container/Level"));
        Assert.Equal(4, Data.GameLevel);
    }

    [Fact]
    public void Quit_over_the_revive_dialog_the_next_start_offers_it_again_and_its_video_revives()
    {
        StartOnScreen();
        PlayLevel(3);
        LoseLevel();
        Assert.True(IsShowing<UI_Revive>());
        // The ids are joined in bar order, so the comparison after the restart catches a changed
        // order as well as a lost item.
        string bar = string.Join(' ', Level.TargetItems.Select(i => i.Id));

        QuitAndStartAgain();
        AwaitPlay();
        Assert.True(IsShowing<UI_Revive>());
        Assert.Equal(bar, string.Join(' ', Level.TargetItems.Select(i => i.Id)));
        Tap(Popups + "UI_Revive/Bg/1/Btn2");
        WatchVideo();

        Assert.False(IsShowing<UI_Revive>());
        // A revive moves three of the seven items out of the bar into RemoveItems, which leaves
        // four.
        Assert.Equal((false, 1, 4, 3), (Level.IsOver, Level.ReviveTimes, Level.TargetItems.Count, Level.Model.RemoveItems.Count));
    }

    [Fact]
    public void A_double_tap_on_the_fail_dialog_plays_the_level_again_once()
    {
        StartOnScreen();
        PlayLevel(3);
        int starts = 0;
        // Registered after PlayLevel, so the count holds the starts caused by the dialog and not
        // the one that set the test up.
        EventCenterManager.Register<UpdateLevelStartEvent>(this, _ => starts++);
        Open<UI_Fail>();

        DoubleClick(FailButton);

        Assert.Equal(1, starts);
        Assert.Equal(3, Data.GameLevel);
        Assert.Contains("StatisticsManager.SendRePlayEvent", Calls);
        Assert.Single(Calls, c => c == "StatisticsManager.SendRePlayEvent");
    }

    [Fact]
    public void A_lost_level_revives_for_gold_once_per_tap_then_for_gold_only_and_gives_up_into_the_fail_dialog()
    {
        StartOnScreen();
        PlayLevel(3);
        // Enough for several revives, so a second charge from the double click would show in the
        // gold instead of being refused.
        Data.Gold = 1000;
        LoseLevel();
        Assert.True(IsShowing<UI_Revive>());
        Assert.True(Driver.Find(Popups + "UI_Revive/Bg/1").ActiveSelf);
        Assert.Equal("limit:3/3", Driver.TextOf(Popups + "UI_Revive/Bg/Limit"));

        DoubleClick(Popups + "UI_Revive/Bg/1/Btn1");

        Assert.Equal(900, Data.Gold);
        // The count in Data rises for a revive paid in gold; after a revive by video it stays 0,
        // while the level's own count rises in both cases.
        Assert.Equal(1, Data.ReviveTimes);
        Assert.Equal((1, 1), (Level.ReviveTimes, Level.RealHintCount));
        // Seven places less the three items taken out; the refill below therefore needs 7 - 4 = 3
        // more taps.
        Assert.Equal(4, Level.TargetItems.Count);
        Assert.False(IsShowing<UI_Revive>());

        // the second revive of the level: no video, the next price, two left before paying
        TapDistinct(LevelModel.SlotNum - Level.TargetItems.Count);
        Host.StepSeconds(Settle);
        Assert.True(IsShowing<UI_Revive>());
        Assert.False(Driver.Find(Popups + "UI_Revive/Bg/1").ActiveSelf);
        // The first revive took 1000 - 900 = 100 gold, and the second asks 200.
        Assert.Equal("200", Driver.TextOf(Popups + "UI_Revive/Bg/2/Btn1/Text"));
        Assert.Equal("limit:2/3", Driver.TextOf(Popups + "UI_Revive/Bg/Limit"));

        Tap(Popups + "UI_Revive/Bg/2/Btn");
        Assert.False(IsShowing<UI_Revive>());
        Assert.True(IsShowing<UI_Fail>());
        // Giving up reports 0; the revive by video in the next test reports 1.
        Assert.Contains("StatisticsManager.SendCloseRevive 0", Calls);
    }

    [Fact]
    public void A_revive_short_of_gold_says_so_and_a_revive_by_video_pays_out_after_the_video()
    {
        StartOnScreen();
        PlayLevel(3);
        // One coin below the first revive's price of 100, the nearest amount that must be refused.
        Data.Gold = 99;
        LoseLevel();

        // The short settle keeps the tip on the screen long enough for ShownTips to find it.
        Tap(Popups + "UI_Revive/Bg/1/Btn1", 0.05);
        Assert.Equal([MainController.GetString(LanguageEnum.gold_not_enough)], ShownTips());
        Assert.Equal(99, Data.Gold);
        Host.StepSeconds(3);

        Tap(Popups + "UI_Revive/Bg/1/Btn2");
        // The tap only starts the video. The revive is paid when the video closes, so the dialog
        // has to stay open beneath it.
        Assert.True(IsShowing<UI_Revive>());
        // the back key waits for the end of the video; the dialog under it stays
        Driver.Press(Key.Escape);
        Assert.True(IsShowing<UI_Revive>());
        WatchVideo();

        Assert.False(IsShowing<UI_Revive>());
        Assert.Equal(1, Level.ReviveTimes);
        Assert.Equal(0, Level.RealHintCount);
        Assert.Equal(0, Data.ReviveTimes);
        Assert.Equal(1, Data.WatchAdTimes);
        Assert.Contains("StatisticsManager.SendCloseRevive 1", Calls);
    }

    [Fact]
    public void The_thirty_coins_of_a_dialog_fly_in_after_the_video_and_leave_it_open()
    {
        StartOnScreen();
        Open<UI_AddItem>(Reward.Undo);
        Tap(Popups + "UI_AddItem/Main/AddGold");
        WatchVideo();
        // The coins are still flying when the video closes; the counter is read after they land.
        Host.StepSeconds(1);

        // This checks the constant and the line below checks the shown number, so changing
        // AddGoldNum alone fails the test.
        Assert.Equal(UI_AddItem.AddGoldNum, Data.Gold);
        Assert.True(IsShowing<UI_AddItem>());
        Assert.Equal("30", Driver.TextOf(Screen + "/Container/Top/Gold/num"));
    }

    /// <summary>
    /// The price is 100 times one more than the number already bought, capped at 500: 1 bought
    /// gives 200, 4 give 500, and 9 give 500 instead of 1000.
    /// </summary>
    [Theory]
    [InlineData(Reward.Suggest, 0, "100")]
    [InlineData(Reward.Undo, 1, "200")]
    [InlineData(Reward.Shuffle, 4, "500")]
    [InlineData(Reward.Shuffle, 9, "500")]
    public void A_prop_bought_for_gold_costs_more_each_time_up_to_500_and_a_double_tap_buys_one(Reward kind, int bought, string price)
    {
        StartOnScreen();
        // Covers two purchases even at 500, so a double charge would go through and be seen.
        Data.Gold = 2000;
        // Prices rise per prop, so the purchases are set on the counter belonging to this kind.
        switch (kind)
        {
            case Reward.Suggest: Data.HintTimes = bought; break;
            case Reward.Undo: Data.UndoTimes = bought; break;
            default: Data.RefreshTimes = bought; break;
        }
        Open<UI_AddItem>(kind);
        Assert.Equal(price, Driver.TextOf(Popups + "UI_AddItem/Main/Bg/Btn/Text"));

        DoubleClick(Popups + "UI_AddItem/Main/Bg/Btn");

        Assert.Equal(2000 - int.Parse(price, System.Globalization.CultureInfo.InvariantCulture), Data.Gold);
        Assert.Equal(1, MainController.DataMgr.GetNumByType(kind));
        Assert.Equal(bought + 1, kind switch { Reward.Suggest => Data.HintTimes, Reward.Undo => Data.UndoTimes, _ => Data.RefreshTimes });
        Assert.False(IsShowing<UI_AddItem>());
    }

    [Fact]
    public void After_the_video_refill_of_a_prop_its_dialog_offers_gold_only_on_the_smaller_panel()
    {
        StartOnScreen();
        Open<UI_AddItem>(Reward.Shuffle);
        // Kept and read again after the second opening, which works because the dialog reuses the
        // same object.
        var panel = Driver.Find(Popups + "UI_AddItem/Main/Bg").RectTransform;
        Assert.Equal((1072f, 203f), (panel.SizeDelta.Y, panel.AnchoredPosition.Y));
        Assert.Equal("limit:3/3", Driver.TextOf(Popups + "UI_AddItem/Main/Bg/Limit"));

        Tap(Popups + "UI_AddItem/Main/Bg/AdBtn");
        WatchVideo();
        Assert.Equal(1, Data.PropShuffle);
        // The video refill is remembered on the level, one flag per prop, and this flag is what
        // removes the video button below.
        Assert.True(Level.HasRefreshRv);

        // Sets the use count directly instead of shuffling the board, before the dialog opens
        // again and shows its limit.
        Level.HasUseRefresh = 1;
        Open<UI_AddItem>(Reward.Shuffle);
        Assert.False(Driver.Find(Popups + "UI_AddItem/Main/Bg/AdBtn").ActiveSelf);
        // Without the video button the panel is 1072 - 910 = 162 shorter and sits 64 lower.
        Assert.Equal((910f, 139f), (panel.SizeDelta.Y, panel.AnchoredPosition.Y));
        Assert.Equal("limit:2/3", Driver.TextOf(Popups + "UI_AddItem/Main/Bg/Limit"));
        // the other props still have their video
        Tap(Popups + "UI_AddItem/Main/Bg/CloseBtn");
        Open<UI_AddItem>(Reward.Undo);
        Assert.True(Driver.Find(Popups + "UI_AddItem/Main/Bg/AdBtn").ActiveSelf);
    }

    [Fact]
    public void A_video_closed_is_paid_once_and_not_before_it_has_run()
    {
        StartOnScreen();
        Open<UI_AddPos>();
        Tap(Popups + "UI_AddPos/Bg/AdBtn");
        // Takes the ad screen itself instead of calling WatchVideo, so that Close can be called
        // too early and then twice.
        var video = Driver.Find<SimulatedAdScreen>();
        Assert.False(video.CanClose);
        // An early close has to be ignored altogether: it pays nothing, and the video must still
        // be there to pay later.
        video.Close();
        Assert.False(Data.HasAddPosCur);

        Host.StepSeconds(SimulatedAdPresenter.VideoSeconds + 0.1);
        video.Close();
        // Follows at once, with no frame in between, so the guard against a second payout cannot
        // rely on time passing.
        video.Close();
        Host.StepSeconds(Settle);
        Assert.True(Data.HasAddPosCur);
        Assert.Equal(1, Data.AllAdTimes);
        Assert.Null(SimulatedAdPolicy.Playing);
    }

    /// <summary>
    /// Without a bonus the button shows on levels 2 and 4, with a typed hint on level 2 alone.
    /// While the country's first payout is open, level 1 has both and level 2 neither. Once it is
    /// paid, level 2 has the button again but no hint.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, false, false)]
    [InlineData(2, false, false, true, true)]
    [InlineData(3, false, false, false, false)]
    [InlineData(4, false, false, true, false)]
    [InlineData(1, true, false, true, true)]
    [InlineData(2, true, false, false, false)]
    [InlineData(2, true, true, true, false)]
    [InlineData(3, true, true, false, false)]
    public void The_win_dialog_holds_the_cash_button_on_hard_levels_or_for_the_country_s_first_payout(
        int level, bool bonus, bool firstPaid, bool holder, bool typed)
    {
        StartOnScreen();
        LanguageManager.Instance.CountryCode = bonus ? "US" : "";
        // Filled in for all rows, so the country code alone decides whether the bonus applies.
        ConfigManager.Instance.rp2 = new() { ["US"] = 5 };
        // A record with Lv -1 marks the country's first payout as already made.
        if (firstPaid) Data.RedeemInfos.Add(new RedeemData { Lv = -1 });
        PlayLevel(level);
        Level.SetGameWin(true);
        Host.StepSeconds(Settle);

        Assert.Equal(holder, Driver.Find(Win + "/Cash").ActiveSelf);
        Assert.Equal(typed, Driver.Find(Win + "/Guide").ActiveSelf);
        Assert.True(Driver.Find(Win + "/Bubble").ActiveSelf);
    }

    [Fact]
    public void On_level_2_the_hint_is_typed_a_tap_finishes_it_and_the_next_opens_the_payout_instead_of_going_on()
    {
        StartOnScreen();
        PlayLevel(2);
        Level.SetGameWin(true);
        // One second instead of Settle, because the test needs the hint half typed.
        Host.StepSeconds(1);
        string hint = MainController.GetString(LanguageEnum.guide_text6);
        string typing = Driver.TextOf(Win + "/Guide/Text");
        Assert.True(typing.Length > 0 && typing.Length < hint.Length, typing);

        // While the hint is typing, a tap is spent on completing it, so the level must still be 2
        // afterwards.
        Tap(Win);
        Assert.Equal(hint, Driver.TextOf(Win + "/Guide/Text"));
        Assert.True(IsShowing<UI_Win>());
        Assert.Equal(2, Data.GameLevel);

        // no payout window yet: the player is told, and the dialog goes on as when that window closes
        Tap(Win, 0.05);
        Assert.Equal([MainController.GetString(LanguageEnum.feature_later_tips)], ShownTips());
        Host.StepSeconds(Settle);
        Assert.Contains("StatisticsManager.SendGuideEvent 8", Calls);
        Assert.Equal(3, Data.GameLevel);
        Assert.False(IsShowing<UI_Win>());
    }

    [Fact]
    public void The_win_dialog_goes_on_by_itself_when_a_window_opened_over_it_closes()
    {
        StartOnScreen();
        PlayLevel(4);
        Level.SetGameWin(true);
        Host.StepSeconds(Settle);
        MainController.ShowUI<UI_AddPos>();
        Host.StepSeconds(Settle);
        // The win dialog is hidden as soon as the other window covers it, so its absence at the
        // end proves little; the level going from 4 to 5 shows that it went on.
        Assert.False(IsShowing<UI_Win>());

        Tap(Popups + "UI_AddPos/Bg/CloseBtn");

        Assert.False(IsShowing<UI_Win>());
        Assert.Equal(5, Data.GameLevel);
        Assert.Equal("Level 5", Driver.TextOf(Screen + "/Container/Level"));
    }
}
