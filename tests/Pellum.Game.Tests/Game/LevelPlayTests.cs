/*
 * Plays small pictured boards on the headless host and compares the bar, the board and the
 * recorded calls with what the rules should give. Play starts the level, Tap picks an item by row
 * and position among those still there, and Settle steps one second so that flights, merges and
 * drops finish before anything is read. Row 0 is the bottom row, and positions shift left as items
 * leave, which is why repeated taps on the same position empty a box. AssertConsistent then
 * compares the objects on screen with the model.
 */
namespace Pellum.Tests.Game;

/// <summary>Whole small levels played through taps: merging and paying, boxes dropping, winning, losing.</summary>
public sealed class LevelPlayTests : LevelFixture
{
    [Fact]
    public void Three_equal_items_merge_pay_one_gold_and_an_empty_board_wins()
    {
        Play("""
            [1 2 1]
            [2 1 2]
            """);
        int gold = Data.Gold;

        // The bottom box gives its 1 and then both 2s. Emptied, it lets the upper box drop into
        // row 0, where the taps further down find it.
        Tap(0, 1);
        Tap(0, 0);
        Tap(0, 0);
        Settle();
        Assert.Equal("1 2 2", Bar);
        Assert.Equal("[1 2 1]", Board);

        Tap(0, 1);
        Settle();
        Assert.Equal("1", Bar);
        Assert.Equal("[1 . 1]", Board);
        Assert.Equal(gold + 1, Data.Gold);
        Assert.Equal((1, 1), (Manager.MergeCount, Data.MergeCount));
        // The gold is reported last, when it lands, with the amount held before the merge.
        Assert.Equal(["RefreshTask", "UpdateProgressEvent", $"gold lands from {gold}"], Calls);

        Tap(0, 0);
        Tap(0, 0);
        Settle();
        Assert.Equal(("", ""), (Bar, Board));
        Assert.Equal(2, Manager.GameState);
        // The five calls skipped are the three of the first merge and the RefreshTask and
        // UpdateProgressEvent of the second. The win is announced before the last gold lands.
        Assert.Equal(["play end 2 1", "win", $"gold lands from {gold + 1}"], Calls.Skip(5));
        AssertConsistent();
    }

    [Fact]
    public void A_triple_of_cash_items_opens_the_cash_popup_instead_of_paying_gold()
    {
        // The three 1s stay on the board so that no win adds calls to the list.
        Play("[38 38 38 1 1 1]");
        int gold = Data.Gold;
        for (int i = 0; i < 3; i++) Tap(0, 0);
        Settle();

        Assert.Equal(gold, Data.Gold);
        Assert.Equal(["cash popup 1000", "RefreshTask", "UpdateProgressEvent"], Calls);
    }

    /// <summary>
    /// Levels 2 and 3 send 11 and 14 for their first merge unless the mark is set; the player's
    /// second and third merges send 6 and 7. In the sixth row both apply, and the level's own event
    /// goes first. The 2 left on the board keeps the level from being won.
    /// </summary>
    [Theory]
    // level, lifetime merges before, the level's first-merge mark already set, guide events sent, hard-level merges counted
    [InlineData(1, 0, false, "", 0)]
    [InlineData(1, 1, false, "6", 0)]
    [InlineData(1, 2, false, "7", 0)]
    [InlineData(2, 0, false, "11", 1)]
    [InlineData(2, 4, true, "", 1)]
    [InlineData(3, 1, false, "14 6", 0)]
    [InlineData(3, 2, true, "7", 0)]
    public void A_merge_counts_for_the_player_and_marks_the_first_merges(int level, int before, bool marked, string events, int hardMerges)
    {
        Data.GameLevel = level;
        Data.MergeCount = before;
        Data.HasMergetLv2 = Data.HasMergetLv3 = marked;
        // The stored count need not be zero, so the test checks how much it grows.
        int lastMerges = Data.LastMergeCount;
        Play("[1 1 1 2]");

        for (int i = 0; i < 3; i++) Tap(0, 0);
        Settle();

        Assert.Equal(events, string.Join(' ', Services.GuideEvents));
        Assert.Equal((before + 1, lastMerges + hardMerges), (Data.MergeCount, Data.LastMergeCount));
        // A merge sets only the mark of the level being played; the other mark keeps the value
        // given above.
        Assert.Equal((marked || level == 2, marked || level == 3), (Data.HasMergetLv2, Data.HasMergetLv3));
    }

    [Fact]
    public void At_the_last_tutorial_step_the_triple_waits_in_the_bar_until_the_step_is_done()
    {
        Play("[1 1 1 2]");
        // Set after Play, so the level starts as one past the tutorial and only the merge meets
        // step 4.
        Data.GuideStep = 4;
        for (int i = 0; i < 3; i++) Tap(0, 0);
        Settle();
        // The triple has left the bar and counts in the level, but nothing is paid while it waits.
        Assert.Equal(("", 1, 0), (Bar, Manager.MergeCount, Data.MergeCount));
        Assert.All(Manager.AllItems.Take(3), item => Assert.True(item.GameObject.ActiveSelf));

        // Changing the step is enough: the waiting triple is noticed while time is stepped, then
        // paid and hidden without another tap.
        Data.GuideStep = 5;
        Settle();
        Assert.Equal(1, Data.MergeCount);
        Assert.All(Manager.AllItems.Take(3), item => Assert.False(item.GameObject.ActiveSelf));
    }

    [Fact]
    public void Emptied_box_lets_a_row_of_three_drop_each_carrying_its_own_tower()
    {
        // The bottom box holds three boxes side by side; each carries another box.
        Play("""
            [7 7] [8 8] [9 9]
            [4 5] [4 5] [4 5]
            [1 1 1 2 2 2 3 3 3]
            """);
        // The leftmost item left is tapped nine times, and settling after every third tap lets
        // each triple merge before the next one starts.
        for (int i = 0; i < 9; i++)
        {
            Tap(0, 0);
            if (i % 3 == 2) Settle();
        }

        Assert.Equal(BoardPicture.Clean("""
            [7 7] [8 8] [9 9]
            [4 5] [4 5] [4 5]
            """), Board);
        Assert.Equal(3, Manager.MergeCount);
        AssertConsistent();
    }

    [Fact]
    public void Only_the_box_resting_on_nothing_else_drops()
    {
        // Both upper boxes rest on [1 1 1]; the left one also on [2 2].
        Play("""
             [4 4 4]     [5 5 5]
            [2 2][1 1 1 3 3 3]
            """);
        // Position 2 skips the two 2s on the left, so all six taps go to the second box. [5 5 5]
        // loses its only support and falls to row 0, while [2 2] still holds up [4 4 4].
        for (int i = 0; i < 6; i++) Tap(0, 2);
        Settle();

        Assert.Equal(BoardPicture.Clean("""
             [4 4 4]
            [2 2]        [5 5 5]
            """), Board);
        AssertConsistent();
    }

    [Fact]
    public void A_dropping_box_lands_on_the_highest_row_that_holds_a_box_below_it()
    {
        Play("""
              [5 5 5]
                [2 2 2]
            [1 1 1]
            """);
        // Takes the 2s from the middle row. The top box falls from row 2 to row 1 and stops there,
        // because it still overlaps [1 1 1] in row 0.
        for (int i = 0; i < 3; i++) Tap(1, 0);
        Settle();

        Assert.Equal(BoardPicture.Clean("""
              [5 5 5]
            [1 1 1]
            """), Board);
        AssertConsistent();
    }

    [Fact]
    public void A_chain_of_drops_settles_each_box_on_the_highest_supported_row()
    {
        Play("""
            [7 7 7] [6 6 6]
            [4 4 4] [5 5 5]
            [3 3 3] [2 2 2]
            """);
        // Position 3 is the first 2, after the three 3s. With that box gone the 5s land in row 0
        // and the 6s follow to row 1, while the left column does not move.
        for (int i = 0; i < 3; i++) Tap(0, 3);
        Settle();

        Assert.Equal(BoardPicture.Clean("""
            [7 7 7]
            [4 4 4] [6 6 6]
            [3 3 3] [5 5 5]
            """), Board);
        AssertConsistent();
    }

    [Theory]
    [InlineData(false, 7)]
    [InlineData(true, 8)]
    public void A_bar_full_of_items_at_rest_loses(bool extraSlot, int slots)
    {
        // The first nine ids all differ, so even eight taps cannot make a triple that would free a
        // place in the bar.
        Play("[1 2 3 4 5 6 7 8 9 1 1 2 2]");
        Data.HasAddPosCur = extraSlot;

        for (int i = 0; i < slots - 1; i++) Tap(0, 0);
        Settle();
        Assert.Empty(Calls);

        Tap(0, 0);
        // Filling the last slot is not yet a loss: the item is still on its way, and the verdict
        // comes only once the bar is at rest.
        Assert.Empty(Calls);
        Settle();
        Assert.Equal(["revive"], Calls);
        Assert.True(Manager.IsOver);
        Assert.Equal(slots, Manager.TargetItems.Count);

        // The level is over: further taps leave the bar and the board as they are.
        string board = Board;
        Tap(0, 0);
        Settle();
        Assert.Equal((slots, board), (Manager.TargetItems.Count, Board));
        Assert.Equal(["revive"], Calls);
        AssertConsistent();
    }

    [Fact]
    public void After_three_revives_a_loss_opens_the_fail_dialog()
    {
        Play("[1 2 3 4 5 6 7 8]");
        // With the revives used up, the same full bar that otherwise offers a revive goes straight
        // to the fail dialog.
        Manager.ReviveTimes = 3;
        for (int i = 0; i < 7; i++) Tap(0, 0);
        Settle();
        Assert.Equal(["fail"], Calls);
    }

    /// <summary>
    /// In the second row the bar reads 1 1 2 3 when the third 1 arrives. It goes in behind the
    /// other two, the triple leaves, 2 3 close up and the 4 is added at the end.
    /// </summary>
    [Theory]
    // the ids tapped in order, the bar after them
    [InlineData("1 2 1", "1 1 2")]
    [InlineData("1 1 2 3 1 4", "2 3 4")]
    [InlineData("2 3 1", "2 3 1")]
    [InlineData("1 2 2 1 3", "1 1 2 2 3")]
    public void A_tapped_item_joins_the_right_end_of_its_kind_and_triples_close_up(string taps, string bar)
    {
        string row = "[" + taps + "]";
        // The box of 9s is never tapped and keeps the level from being won when the first box is
        // empty.
        Play(row + " [9 9 9]");
        int count = taps.Split(" ").Length;
        for (int i = 0; i < count; i++) Tap(0, 0);
        Settle();

        Assert.Equal(bar, Bar);
        Assert.Equal("[9 9 9]", Board.Trim());
        // Items that have merged still count here: six taps give six entries even though only
        // three items are left in the bar.
        Assert.Equal(taps.Split(' ').Length, Manager.Model.UndoItems.Count);
        AssertConsistent();
    }

    [Fact]
    public void A_loss_that_restarts_the_level_at_once_leaves_a_whole_new_board()
    {
        // A fail dialog that starts the level again right away, while the loss is still being played.
        Register("[0 0 0]", 990);
        // The callback starts the level from inside the call that reports the loss, so the rest of
        // that loss runs over a board that has already been replaced. Group 990 must be registered
        // beforehand, and its pictured ids give way to 4, 5 and 6.
        Manager.Services = new RestartingServices(() => InterimLevelStart.StartLevel(Manager, Catalog, [990], _ => [4, 5, 6]));
        Play("[1 2 3 4 5 6 7 8]");
        for (int i = 0; i < 7; i++) Tap(0, 0);
        Settle();

        Assert.True(!Errors.Any(), string.Join("\n", Errors));
        Assert.Equal(("", "[4 5 6]"), (Bar, Board));
        AssertConsistent();
    }

    private sealed class RestartingServices(Action restart) : PlaceholderLevelServices
    {
        /// <summary>
        /// The first full bar offers a revive, as no revives have been used, so this is the call
        /// that the restart has to hang on.
        /// </summary>
        public override void ShowRevive() => restart();
    }
}

