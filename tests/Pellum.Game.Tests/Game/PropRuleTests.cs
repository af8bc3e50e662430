/*
 * Presses the prop buttons and calls the buying, video and revive methods on the manager, then
 * checks units, use counts, gold and the Calls log. Units and Touch map a Reward to its stored
 * amount and its button, so one theory can cover the three props. Counts kept in Data, such as
 * UndoTimes and ReviveTimes, set the gold prices, while the manager's own counts limit uses and
 * revives within a level. Touch and TapFirst settle before they return, so the checks see a board
 * at rest.
 */
namespace Pellum.Tests.Game;

/// <summary>The props as the player uses them: the buttons, their limits, the gold prices, the refills by
/// video, the extra slot and the revive, as the game screen and the prop dialogs call them.</summary>
public sealed class PropRuleTests : LevelFixture
{
    /// <summary>
    /// All kinds differ in both boards, so nothing merges and the bar holds as many items as were
    /// tapped into it, less those a prop takes out.
    /// </summary>
    private const string NineKinds = "[1 2 3 4 5 6 7 8 9]";
    private const string SixteenKinds = "[1 2 3 4 5 6 7 8 9 10 11 12 13 14 15 16]";

    public PropRuleTests()
    {
        // Step 5 lies past the tutorial; at step 4 the extra slot's button still does nothing.
        Data.GuideStep = 5;
        const string used = "StatisticsManager.SendUseItemEvent ";
        // Use statistics go into Calls as "used Undo" and the like, so an empty log also proves
        // that no use was reported.
        ServicePlaceholders.Called += call =>
        {
            if (call.StartsWith(used, StringComparison.Ordinal)) Calls.Add("used " + call[used.Length..]);
        };
    }

    private string RemoveRow => string.Join(' ', Manager.Model.RemoveItems.Select(i => i.Id));

    /// <summary>
    /// Returns a reference, so a test can write Units(kind) = 2 straight into Data. Any kind other
    /// than Undo and Suggest means the shuffle, as in Touch.
    /// </summary>
    private static ref int Units(Reward kind)
    {
        switch (kind)
        {
            case Reward.Undo: return ref Data.PropUNDO;
            case Reward.Suggest: return ref Data.PropSuggest;
            default: return ref Data.PropShuffle;
        }
    }

    private void Touch(Reward kind)
    {
        switch (kind)
        {
            case Reward.Undo: Manager.TouchUndo(); break;
            case Reward.Suggest: Manager.TouchRemove(); break;
            default: Manager.TouchRefesh(); break;
        }
        Settle();
    }

    private void TapFirst(int times)
    {
        for (int i = 0; i < times; i++) Tap(0, 0);
        Settle();
    }

    /// <summary>
    /// Two taps put 1 2 in the bar. Undo takes back the 2, the remove moves both items to the
    /// remove row, and the shuffle leaves the bar alone.
    /// </summary>
    [Theory]
    [InlineData(Reward.Undo, "1", "")]
    [InlineData(Reward.Suggest, "", "1 2")]
    [InlineData(Reward.Shuffle, "1 2", "")]
    public void A_prop_with_units_acts_counts_its_use_and_spends_one(Reward kind, string bar, string removeRow)
    {
        Play(NineKinds);
        TapFirst(2);
        var board = Manager.Model.ShuffleCandidates().Select(i => i.Id).Order().ToList();
        Units(kind) = 2;

        Touch(kind);

        Assert.Equal((bar, removeRow), (Bar, RemoveRow));
        Assert.Equal(1, Units(kind));
        Assert.Equal(1, Manager.GetPropUseCount(kind));
        Assert.Contains($"used {kind}", Calls);
        if (kind == Reward.Shuffle) Assert.Equal(board, Manager.Model.ShuffleCandidates().Select(i => i.Id).Order());
        if (kind == Reward.Suggest) Assert.Equal(1, Manager.UseHintCount);
        AssertConsistent();
    }

    /// <summary>
    /// An empty dialog text means that nothing at all was logged. At -1 undo and remove stay
    /// silent, while the shuffle treats it like 0.
    /// </summary>
    [Theory]
    [InlineData(Reward.Undo, 0, "add item Undo")]
    [InlineData(Reward.Suggest, 0, "add item Suggest")]
    [InlineData(Reward.Shuffle, 0, "add item Shuffle")]
    [InlineData(Reward.Undo, -1, "")]
    [InlineData(Reward.Suggest, -1, "")]
    [InlineData(Reward.Shuffle, -1, "add item Shuffle")]
    public void Without_units_a_prop_opens_its_refill_dialog_and_below_none_only_the_shuffle_does(Reward kind, int units, string dialog)
    {
        Play(NineKinds);
        TapFirst(2);
        Units(kind) = units;

        Touch(kind);

        Assert.Equal(dialog, string.Join(",", Calls));
        Assert.Equal(("1 2", units), (Bar, Units(kind)));
        Assert.Equal(0, Manager.GetPropUseCount(kind));
    }

    /// <summary>
    /// Undo and remove have an empty bar here, and the shuffle an empty board after three taps. The
    /// single unit makes sure the tip appears for that reason and not for lack of units.
    /// </summary>
    [Theory]
    [InlineData(Reward.Undo, 0, "tip no_move_back_tips")]
    [InlineData(Reward.Suggest, 0, "tip no_remove_tips")]
    [InlineData(Reward.Shuffle, 3, "tip no_refresh_tips")]
    public void With_nothing_to_act_on_a_prop_shows_its_tip_and_spends_nothing(Reward kind, int taps, string tip)
    {
        Play("[1 2 3]");
        TapFirst(taps);
        Units(kind) = 1;

        Touch(kind);

        Assert.Equal([tip], Calls);
        Assert.Equal((1, 0), (Units(kind), Manager.GetPropUseCount(kind)));
    }

    [Theory]
    [InlineData(Reward.Undo)]
    [InlineData(Reward.Suggest)]
    [InlineData(Reward.Shuffle)]
    public void Each_prop_acts_three_times_a_level(Reward kind)
    {
        Play(SixteenKinds);
        Units(kind) = 10;
        // The tap before each use gives the prop something to act on. The fourth use is refused by
        // the limit alone: 10 units drop to 7, not 6.
        for (int use = 0; use < 4; use++)
        {
            TapFirst(1);
            Touch(kind);
        }

        Assert.Equal((7, 3, false), (Units(kind), Manager.GetPropUseCount(kind), Manager.CanUseProp(kind)));
    }

    [Fact]
    public void Undo_after_a_merge_takes_back_the_latest_item_still_in_the_bar()
    {
        Play("[4 1 1 1 2]");
        TapFirst(5);
        Data.PropUNDO = 1;

        Touch(Reward.Undo);

        Assert.Equal(("4", "[. . . . 2]"), (Bar, Board));
        AssertConsistent();
    }

    [Fact]
    public void On_a_lost_level_the_props_wait_for_its_revive_or_retry()
    {
        Play(NineKinds);
        TapFirst(7);
        Data.PropUNDO = Data.PropSuggest = Data.PropShuffle = 1;
        // Drops the "revive" logged by the loss, so anything found later comes from the buttons.
        Calls.Clear();

        foreach (var kind in new[] { Reward.Undo, Reward.Suggest, Reward.Shuffle }) Touch(kind);

        Assert.Empty(Calls);
        Assert.Equal((7, 1, 1, 1), (Manager.TargetItems.Count, Data.PropUNDO, Data.PropSuggest, Data.PropShuffle));
    }

    [Fact]
    public void Gold_prices_climb_by_a_hundred_up_to_five_hundred_for_each_prop_and_the_revive_apart()
    {
        Play(NineKinds);
        Data.Gold = 10_000;
        var paid = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            int before = Data.Gold;
            Assert.True(Manager.BuyProp(Reward.Undo));
            paid.Add(before - Data.Gold);
        }

        // Each purchase raises the next price by 100 until it stays at 500; together they make the
        // 2000 in CostGold.
        Assert.Equal([100, 200, 300, 400, 500, 500], paid);
        Assert.Equal((6, 6), (Data.PropUNDO, Data.UndoTimes));
        Assert.Equal(2000, Manager.CostGold);
        // Six undo purchases leave the other prices at 100, because each one follows its own
        // count.
        Assert.Equal((100, 100, 100), (GamePlayManager.GetPropCost(Reward.Suggest), GamePlayManager.GetPropCost(Reward.Shuffle), GamePlayManager.GetReviveCost()));
        Assert.True(Manager.BuyProp(Reward.Shuffle));
        Assert.Equal((1, 1, 200), (Data.PropShuffle, Data.RefreshTimes, GamePlayManager.GetPropCost(Reward.Shuffle)));
    }

    [Fact]
    public void Short_of_the_price_the_add_gold_dialog_opens_and_nothing_is_bought()
    {
        Play(NineKinds);
        // The level must be lost first so that the revive is refused for the gold alone, one short
        // of the lowest price.
        TapFirst(7);
        Data.Gold = 99;

        Assert.False(Manager.BuyProp(Reward.Suggest));
        Assert.False(Manager.ReviveByGold());

        Assert.Equal(["revive", "add gold", "add gold"], Calls);
        Assert.Equal((99, 0, 0, 0), (Data.Gold, Data.PropSuggest, Data.HintTimes, Data.ReviveTimes));
        Assert.True(Manager.IsOver);
    }

    [Fact]
    public void A_video_refills_each_prop_once_a_level()
    {
        Play(NineKinds);

        Assert.True(Manager.AddPropByRv(Reward.Undo));
        Assert.False(Manager.AddPropByRv(Reward.Undo));
        Assert.True(Manager.AddPropByRv(Reward.Shuffle));
        Assert.Equal((1, 1, 0), (Data.PropUNDO, Data.PropShuffle, Data.PropSuggest));
        // HasPropRv tells that the level's video refill has been taken, not that one is available;
        // a new level sets it back to false.
        Assert.True(Manager.HasPropRv(Reward.Undo));

        Play(NineKinds);
        Assert.False(Manager.HasPropRv(Reward.Undo));
        Assert.True(Manager.AddPropByRv(Reward.Undo));
    }

    [Fact]
    public void A_lost_level_revives_once_by_video_then_by_gold_three_times_in_all()
    {
        Play(SixteenKinds);
        Data.Gold = 1000;
        TapFirst(7);
        Assert.True(Manager.CanReviveByRv);

        Assert.True(Manager.ReviveByRv());
        Settle();
        // The video revive counts towards the level's three but not in Data.ReviveTimes, so the
        // first gold revive still costs 100.
        Assert.Equal((false, 4, 1, 0), (Manager.IsOver, Manager.TargetItems.Count, Manager.ReviveTimes, Data.ReviveTimes));
        Assert.Equal(1000, Data.Gold);

        var prices = new List<int>();
        for (int revive = 2; revive <= 3; revive++)
        {
            // Each revive takes three of the seven items away, so three taps fill the bar again.
            // In all, 7 + 3 + 3 + 3 taps use up the sixteen items.
            TapFirst(3);
            Assert.True(Manager.CanRevive);
            Assert.False(Manager.ReviveByRv());
            int before = Data.Gold;
            Assert.True(Manager.ReviveByGold());
            Settle();
            prices.Add(before - Data.Gold);
            Assert.Equal((false, revive, revive - 1), (Manager.IsOver, Manager.ReviveTimes, Data.ReviveTimes));
        }
        Assert.Equal([100, 200], prices);
        // UseHintCount rises with each of the three revives, RealHintCount only to 2, the number
        // paid with gold.
        Assert.Equal((2, 3), (Manager.RealHintCount, Manager.UseHintCount));

        TapFirst(3);
        Assert.Equal(["revive", "revive", "revive", "fail"], Calls.Where(c => c is "revive" or "fail"));
        Assert.False(Manager.CanRevive);
        Assert.False(Manager.ReviveByGold());
        // 1000 less 100 and 200; the refused fourth revive costs nothing.
        Assert.Equal(700, Data.Gold);
        AssertConsistent();
    }

    [Fact]
    public void Gold_revives_use_up_the_removes_of_the_level()
    {
        Play(SixteenKinds);
        Data.Gold = 1000;
        Data.PropSuggest = 5;
        TapFirst(2);
        // This remove and the two gold revives below make three together, the limit for removes in
        // a level.
        Touch(Reward.Suggest);
        TapFirst(7);
        Assert.True(Manager.ReviveByGold());
        Settle();
        TapFirst(3);
        Assert.True(Manager.ReviveByGold());
        Settle();

        Assert.False(Manager.CanUseProp(Reward.Suggest));
        TapFirst(1);
        Touch(Reward.Suggest);
        // Of the 5 units only the first remove spent one: the revives take none, and the last
        // press is refused although the bar holds items.
        Assert.Equal(4, Data.PropSuggest);
    }

    [Fact]
    public void The_extra_slot_opens_its_dialog_outside_the_tutorial_and_gives_an_eighth_place()
    {
        Play(NineKinds);
        Data.GuideStep = 4;
        Manager.TouchAddPos();
        Assert.Empty(Calls);

        Data.GuideStep = 5;
        Manager.TouchAddPos();
        Assert.Equal(["add pos"], Calls);

        // Registered just before the purchase, so the last entry in Calls shows that AddPos raises
        // the event.
        EventCenterManager.Register<BuyAddPosEvent>(this, _ => Calls.Add("extra slot"));
        GamePlayManager.AddPos();
        Assert.Equal((true, 8), (Data.HasAddPosCur, Manager.MaxNum));
        Assert.Equal("extra slot", Calls[^1]);

        Calls.Clear();
        // With the slot already owned the button opens no dialog, so the only call left is the
        // loss at the eighth item.
        Manager.TouchAddPos();
        TapFirst(8);
        Assert.Equal(8, Manager.TargetItems.Count);
        Assert.Equal(["revive"], Calls);
    }
}
