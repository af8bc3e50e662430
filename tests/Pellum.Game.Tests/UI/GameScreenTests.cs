/*
 * Starts the whole game headless, sets the player's data or the level's counters directly, and
 * reads the result from the screen's objects by path. Data changed by hand does not show by
 * itself: the tests send the matching update event or start a level to refresh the screen. Time
 * moves only through the host's steps, so minute timers and animations run in simulated seconds.
 * StartOnScreen comes before the changes, since Data and Level belong to the started game.
 */
using System.Globalization;
using Pellum.Engine.Input;

namespace Pellum.Tests.UI;

/// <summary>The game screen's displays and entries on the started game.</summary>
public sealed class GameScreenTests : GameScreenFixture
{
    /// <summary>
    /// Reads live from the button's object, so each property shows the state at the moment it is
    /// asked.
    /// </summary>
    private GameObjectState Prop(string name) => new(Driver.Find(Bottom + name));

    /// <summary>What a prop button shows: usable or masked, the count badge and its text, the refill mark.</summary>
    private readonly record struct GameObjectState(Pellum.Engine.Scene.GameObject Button)
    {
        public bool Interactable => Button.GetComponent<Pellum.Engine.UI.Button>()!.Interactable;
        public bool Mask => Button.Find("Mask")!.ActiveSelf;
        public bool Badge => Button.Find("countBg")!.ActiveSelf;
        public bool Add => Button.Find("Add")!.ActiveSelf;
        public string Count => Button.Find("countBg/TextCount")!.GetComponent<Pellum.Engine.UI.Text>()!.Value;
    }

    /// <summary>
    /// Columns are the stock, the uses in this level, then usable, mask, badge and refill mark. The
    /// limit wins over the stock: with 2 left and 3 used the button is masked and shows neither
    /// badge nor refill mark.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, false, false, true)]
    [InlineData(2, 1, true, false, true, false)]
    [InlineData(2, 3, false, true, false, false)]
    [InlineData(0, 3, false, true, false, false)]
    public void A_prop_button_shows_its_count_or_refill_mark_while_usable_and_its_mask_after_three_uses(
        int count, int used, bool interactable, bool mask, bool badge, bool add)
    {
        StartOnScreen();
        Data.PropUNDO = Data.PropSuggest = Data.PropShuffle = count;
        // The three counters belong to Undo, Suggest and Shuffle in that order, though their names
        // do not match the buttons'.
        Level.HasUseUndo = Level.RealHintCount = Level.HasUseRefresh = used;
        EventCenterManager.Send<UpdateUndoEvent>();
        EventCenterManager.Send<UpdateSuggestEvent>();
        EventCenterManager.Send<UpdateShuffleEvent>();

        foreach (var name in new[] { "Undo", "Suggest", "Shuffle" })
        {
            var prop = Prop(name);
            Assert.Equal((interactable, mask, badge, add), (prop.Interactable, prop.Mask, prop.Badge, prop.Add));
            if (badge) Assert.Equal(count.ToString(CultureInfo.InvariantCulture), prop.Count);
        }
    }

    [Fact]
    public void The_remove_button_counts_revives_paid_with_gold_among_its_three_uses()
    {
        StartOnScreen();
        // One is in stock, so an empty stock cannot be what disables the button below.
        Data.PropSuggest = 1;
        Level.RealHintCount = 2;
        EventCenterManager.Send<UpdateSuggestEvent>();
        Assert.True(Prop("Suggest").Interactable);

        Level.RealHintCount = 3;
        EventCenterManager.Send<UpdateSuggestEvent>();
        Assert.False(Prop("Suggest").Interactable);
        // Uses are counted for each prop apart; a spent Suggest leaves Undo usable.
        Assert.True(Prop("Undo").Interactable);
    }

    [Fact]
    public void An_easy_level_hides_the_progress_and_a_hard_level_starts_it_full()
    {
        StartOnScreen();
        Assert.False(Driver.Find(Screen + "/Container/ProgressBg").ActiveSelf);
        Assert.Equal("Level 1", Driver.TextOf(Screen + "/Container/Level"));

        PlayLevel(2);
        Assert.True(Driver.Find(Screen + "/Container/ProgressBg").ActiveSelf);
        Assert.Equal("100%", Driver.TextOf(Screen + "/Container/ProgressBg/Text"));
        Assert.Equal("Level 2", Driver.TextOf(Screen + "/Container/Level"));
    }

    /// <summary>
    /// Full progress is written without a decimal; anything less has one, so 0.9534 is 95.34
    /// percent and shows as 95.3%.
    /// </summary>
    [Theory]
    [InlineData(1f, "100%")]
    [InlineData(0.9534f, "95.3%")]
    [InlineData(0.45f, "45.0%")]
    [InlineData(0f, "0.0%")]
    public void The_progress_text_has_one_decimal_and_a_point_whatever_the_machine_s_culture(float value, string text)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so formatting by the current culture would give
            // "95,3%" and fail.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal(text, UI_Game.ProgressText(value));
        }
        finally
        {
            // Restored even when the check fails, so the culture does not leak into other tests on
            // this thread.
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// At level 5 with cash and no payouts the button shows 4; a payout for 4 moves it down to 2,
    /// and payouts for both hide it. With US as the country the same two payouts show 1 instead. No
    /// cash hides the milestones, and so does level 2.
    /// </summary>
    public static TheoryData<int, int, int[], string, string?> Cashouts => new()
    {
        // level, cash, payout records' levels, country, what the button shows (null: hidden)
        { 5, 100, [4, 2], "", null },
        { 5, 100, [4], "", "2" },
        { 5, 100, [], "", "4" },
        { 5, 0, [], "", null },
        { 2, 100, [], "", null },
        { 5, 100, [4, 2], "US", "1" },
        { 1, 0, [], "US", null },
        { 3, 0, [-1], "US", null },
    };

    [Theory, MemberData(nameof(Cashouts))]
    public void The_cash_out_button_shows_the_highest_milestone_without_a_payout_or_the_country_s_first_payout(
        int level, int cash, int[] paid, string country, string? shown)
    {
        StartOnScreen();
        LanguageManager.Instance.CountryCode = country;
        // Only US has an entry, so the rows with a blank country have no first payout to fall back
        // on.
        ConfigManager.Instance.rp2 = new() { ["US"] = 5 };
        Data.Cash = cash;
        Data.RedeemInfos.AddRange(paid.Select(lv => new RedeemData { Lv = lv }));
        // Starting the level comes last, so that the button is worked out from the country, cash
        // and records set above.
        PlayLevel(level);

        var button = Driver.Find(Bottom + "CashoutBtn");
        Assert.Equal(shown is not null, button.ActiveSelf);
        if (shown is not null) Assert.Equal(shown, Driver.TextOf(Bottom + "CashoutBtn/LvBg/Lv"));
        // the draw button stands above the cash-out button while it shows, in its place otherwise
        float drawAbove = Driver.Find(Bottom + "Rp").RectTransform.AnchoredPosition.Y - button.RectTransform.AnchoredPosition.Y;
        Assert.Equal(shown is null ? 0 : UI_Game.DrawAboveCashout, drawAbove);
    }

    [Fact]
    public void The_gift_balloon_comes_every_minute_but_never_on_level_1()
    {
        var shown = new List<string>();
        ServicePlaceholders.Called += call => { if (call == "GiftBallon.ShowBallon") shown.Add(call); };
        StartOnScreen();
        // Long enough to pass two minute marks on level 1, both of which must stay silent.
        Host.StepSeconds(125);
        Assert.Empty(shown);

        Data.GameLevel = 2;
        // Just over a minute, so that one more mark falls within it.
        Host.StepSeconds(61);
        Assert.Single(shown);
    }

    [Fact]
    public void A_balloon_on_a_timer_comes_every_minute_until_its_owner_releases_it()
    {
        StartOnScreen();
        int shown = 0;
        ServicePlaceholders.Called += call => { if (call == "GiftBallon.ShowBallon") shown++; };
        var owner = new object();

        // The player is on level 1, where the screen's own balloon does not come, so only this
        // timer adds to the count.
        MainController.ShowGiftBallon(owner);
        Host.StepSeconds(59.9);
        Assert.Equal(0, shown);
        // 120.1 seconds in all, just past the second minute; the step before stopped 0.1 seconds
        // short of the first.
        Host.StepSeconds(60.2);
        Assert.Equal(2, shown);

        // The owner object is the key by which the timer is found; without the release a third
        // balloon would come within the next minute.
        TimerManager.Instance.ReleaseTimer(owner);
        Host.StepSeconds(60);
        Assert.Equal(2, shown);
    }

    [Theory]
    [InlineData("Container/Bottom/Task")]
    [InlineData("Container/Top/BtnSetting")]
    [InlineData("Container/Top/Gold")]
    [InlineData("Container/Top/Cash")]
    public void The_entries_of_features_still_to_come_say_so(string path)
    {
        StartOnScreen();
        // A short settle, so the toasts are read soon after the tap.
        Tap(Screen + "/" + path, 0.05);
        Assert.Equal([MainController.GetString(LanguageEnum.feature_later_tips)], ShownTips());
        // No dialog has opened that would pause the game.
        Assert.False(MainController.NeedGamePause());
    }

    [Fact]
    public void A_prop_with_none_left_opens_its_refill_and_a_shortcut_key_presses_its_button()
    {
        StartOnScreen();
        // S presses Shuffle, and with none in stock that opens the refill dialog instead of
        // shuffling.
        Driver.Press(Key.S);
        Host.StepSeconds(Settle);
        Assert.True(IsShowing<UI_AddItem>());
        Assert.Equal(Reward.Shuffle, Dialog<UI_AddItem>().mRewardType);

        // with the dialog over the screen the keys are the dialog's: Esc closes it, U does nothing
        Driver.Press(Key.U);
        Host.StepSeconds(Settle);
        // Still Shuffle: the U key did not replace the dialog with the one for Undo.
        Assert.Equal(Reward.Shuffle, Dialog<UI_AddItem>().mRewardType);
        Driver.Press(Key.Escape);
        Host.StepSeconds(Settle);
        Assert.False(IsShowing<UI_AddItem>());
    }

    [Fact]
    public void Undo_by_key_takes_the_last_item_back_and_spends_one_undo()
    {
        StartOnScreen();
        Data.PropUNDO = 2;
        // Two different kinds, so nothing merges and the bar holds both.
        TapDistinct(2);
        string bar = Bar;

        Driver.Press(Key.U);
        Host.StepSeconds(Settle);

        // Bar joins the kinds with spaces, so the text before the first space is the first item:
        // "3 7" becomes "3".
        Assert.Equal(bar[..bar.IndexOf(' ', StringComparison.Ordinal)], Bar);
        Assert.Equal(1, Data.PropUNDO);
        Assert.Equal(1, Level.HasUseUndo);
        Assert.Equal("1", Driver.TextOf(Bottom + "Undo/countBg/TextCount"));
    }

    [Fact]
    public void The_extra_slot_button_waits_for_the_end_of_the_first_level_s_tutorial_and_goes_once_the_place_is_won()
    {
        StartOnScreen(tutorial: true);
        const string addPos = Screen + "/Container/GamePanel/Pos/AddPosBtn";
        // the slot bar is lifted above the tutorial's dim, its extra place with it
        Tap(Guide + "/Panel/Pos/AddPosBtn");
        // The button can be reached during the tutorial but must not open the dialog yet.
        Assert.False(IsShowing<UI_AddPos>());

        PlayTutorial();
        // Once the tutorial is over the slot bar is back in the game panel, so the button is found
        // under its usual path.
        Tap(addPos);
        Assert.True(IsShowing<UI_AddPos>());
        Tap(Popups + "UI_AddPos/Bg/AdBtn");
        WatchVideo();

        Assert.False(IsShowing<UI_AddPos>());
        Assert.True(Data.HasAddPosCur);
        // The bar's capacity with the extra place included.
        Assert.Equal(8, Level.MaxNum);
        Assert.False(Driver.Find(addPos).ActiveSelf);
        Assert.Equal(1, Data.AllAdTimes);

        // the next level takes the place back
        Data.HasAddPosCur = false;
        // Starting the level makes the screen read the cleared flag, which brings the button back.
        PlayLevel(2);
        Assert.True(Driver.Find(addPos).ActiveSelf);
    }
}
