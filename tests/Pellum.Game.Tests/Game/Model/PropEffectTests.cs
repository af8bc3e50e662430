/*
 * Plays short scripts of moves through ModelLevel on small pictured boards and compares the bar,
 * remove row, board or change texts with what is expected. ModelLevel.Moves already asserts that
 * each move is accepted and checks the board's rules after it, so the tests state only the
 * outcome. Shuffle and Revive are called straight on the model and skip that settling step, so a
 * test that needs the rules checked or the changes drained afterwards does it itself.
 */
using Pellum.Engine.Timing;

namespace Pellum.Tests.Game.Model;

/// <summary>What the props and a revive do to the level, on the model alone: remove, undo into the remove
/// row, shuffle, revive.</summary>
public sealed class PropEffectTests
{
    /// <summary>
    /// In the second case 1 is removed first and gets rank 0; removing 2 3 4 then gives them ranks
    /// 0 to 2 and pushes 1 to rank 3. In the third, tapping 2 out leaves a gap, "1:0 3:2", and the
    /// undo in the fourth puts it back at rank 1.
    /// </summary>
    [Theory]
    // the moves, the bar and the remove row after them (kind:rank)
    [InlineData("0.0*4 x", "4", "1:0 2:1 3:2")]
    [InlineData("0.0 x 0.0*4 x", "5", "2:0 3:1 4:2 1:3")]
    [InlineData("0.0*3 x q1", "2", "1:0 3:2")]
    [InlineData("0.0*3 x q1 u", "", "1:0 2:1 3:2")]
    [InlineData("0.0*3 x q2 q0 u", "3", "1:0 2:1")]
    [InlineData("0.0*3 x q2 x", "", "3:0 1:1 2:2")]
    public void Remove_sends_the_left_of_the_bar_to_the_front_of_the_remove_row(string moves, string bar, string removeRow)
    {
        var level = ModelLevel.Play("[1 2 3 4 5 6 7 8 9]");
        level.Moves(moves);
        Assert.Equal((bar, removeRow), (level.Bar, level.RemoveRow));
    }

    [Fact]
    public void Items_in_the_remove_row_merge_only_once_back_in_the_bar_and_the_level_is_won_only_then()
    {
        var level = ModelLevel.Play("[1 1 1 2 2 2]");
        // Both 1s go to the remove row, so the board's left item is the third 1 and "0.1" taps the
        // 2s, which merge and empty the bar.
        level.Moves("0.0 0.0 x 0.1*3");
        Assert.Equal(("", "1:0 1:1"), (level.Bar, level.RemoveRow));
        Assert.Equal("[. . 1 . . .]", level.Board);
        Assert.False(level.Model.IsOver);

        // The second q0 takes the other 1, which has moved up to index 0.
        level.Moves("0.0 q0 q0");
        Assert.True(level.Model.IsWon);
        Assert.Equal(2, level.Model.MergeCount);
    }

    [Fact]
    public void Only_the_first_five_of_the_remove_row_can_be_tapped()
    {
        var level = ModelLevel.Play("[1 2 3 4 5 6 7 8 9]");
        // Six items are now in the remove row, one more than can be tapped.
        level.Moves("0.0*3 x 0.0*3 x");
        Assert.Equal([true, true, true, true, true, false], level.Model.RemoveItems.Select(level.Model.CanTap));

        // Taking one leaves five, which brings the last within reach; the undo puts it out of
        // reach again.
        level.Moves("q0");
        Assert.All(level.Model.RemoveItems, item => Assert.True(level.Model.CanTap(item)));
        level.Moves("u");
        Assert.Equal([true, true, true, true, true, false], level.Model.RemoveItems.Select(level.Model.CanTap));
    }

    [Fact]
    public void A_shuffle_deals_the_kinds_on_the_board_again_and_leaves_the_bar_and_the_remove_row_alone()
    {
        var level = ModelLevel.Play("""
            [4 4 5 5 6 6]
            [1 1 1 2 2 3 3 3]
            """);
        level.Moves("0.0*2 x 0.3");
        var before = level.Model.ShuffleCandidates().Select(i => i.Id).Order().ToList();
        string bar = level.Bar, removeRow = level.RemoveRow;

        // A fixed seed makes the deal the same on each run.
        Assert.True(level.Model.Shuffle(new GameRandom(5)));

        Assert.Equal(before, level.Model.ShuffleCandidates().Select(i => i.Id).Order());
        Assert.Equal((bar, removeRow), (level.Bar, level.RemoveRow));
        Assert.NotEqual(BoardPicture.Clean("""
            [4 4 5 5 6 6]
            [. . 1 . 2 3 3 3]
            """), level.Board);
        // Needed here because Shuffle was not played through Moves.
        ModelRules.AssertHold(level.Model);
    }

    [Fact]
    public void A_shuffle_with_nothing_at_rest_on_the_board_does_nothing()
    {
        var level = ModelLevel.Play("[1 2 3]");
        level.Moves("0.0*3 x");
        level.Changes.Clear();
        Assert.False(level.Model.Shuffle(new GameRandom(5)));
        Assert.Empty(level.Changes);
    }

    [Fact]
    public void A_revive_clears_room_in_the_bar_and_the_level_goes_on_until_revives_run_out()
    {
        // All kinds differ, so nothing merges and the bar only fills. The test taps 7 + 3 ×
        // MaxRevives items, so 31 are enough for up to eight revives.
        var level = ModelLevel.Play("[1 2 3 4 5 6 7 8 9 10 11 12 13 14 15 16 17 18 19 20 21 22 23 24 25 26 27 28 29 30 31]");
        for (int revive = 0; revive < LevelModel.MaxRevives; revive++)
        {
            // Seven taps fill the empty bar; a revive leaves four items in it, so three more fill
            // it again.
            level.Moves($"0.0*{(revive == 0 ? 7 : 3)}");
            Assert.Equal("lost, revive offered", level.Changes[^1]);
            level.Model.Revive();
            level.Drain();
            Assert.False(level.Model.IsOver);
            Assert.Equal(4, level.Model.TargetItems.Count);
            Assert.Equal((revive + 1, revive + 1), (level.Model.ReviveTimes, level.Model.UseHintCount));
        }
        // The bar fills once more with no revive left, so the loss comes without an offer.
        level.Moves("0.0*3");
        Assert.Equal("lost", level.Changes[^1]);
    }
}
