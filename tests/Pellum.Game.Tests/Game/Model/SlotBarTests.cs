/*
 * Plays levels on a ModelLevel built from a text board and compares the bar, the board or the
 * recorded Changes with expected text. A move such as "0.1" names a box and an item by counting
 * from zero among those still standing, so repeating "0.0" empties a box from the left. Tests
 * built with Play see each move through to its end, merges included; the one built with
 * PlayStepped calls Arrive itself to hold an item in flight.
 */
namespace Pellum.Tests.Game.Model;

/// <summary>The slot bar on the model alone: where picks land, merging, and the level's end.</summary>
public sealed class SlotBarTests
{
    /// <summary>
    /// In the second case the bar grows to 1 1 2 3, the third 1 lands behind the other two, that
    /// triple closes up to 2 3, and the 4 goes to the right end.
    /// </summary>
    [Theory]
    // the ids tapped in order, the bar after them
    [InlineData("1 2 1", "1 1 2")]
    [InlineData("1 1 2 3 1 4", "2 3 4")]
    [InlineData("2 3 1", "2 3 1")]
    [InlineData("1 2 2 1 3", "1 1 2 2 3")]
    [InlineData("1 2 1 2 1 2", "")]
    public void A_tapped_item_joins_the_right_end_of_its_kind_and_triples_close_up(string taps, string bar)
    {
        // The box of 9s keeps the level from ending when the taps empty the first box, and its
        // text shows afterwards that nothing else was taken.
        var level = ModelLevel.Play("[" + taps + "] [9 9 9]");
        int count = taps.Split(' ').Length;
        level.Moves($"0.0*{count}");

        Assert.Equal(bar, level.Bar);
        Assert.Equal("[9 9 9]", level.Board.Trim());
    }

    [Theory]
    [InlineData(false, 7)]
    [InlineData(true, 8)]
    public void A_bar_full_of_items_at_rest_loses_and_takes_no_more(bool extraSlot, int slots)
    {
        // The first nine kinds all differ, so seven or eight taps cannot merge, and items remain
        // for the tap that must be refused.
        var level = ModelLevel.Play("[1 2 3 4 5 6 7 8 9 1 1 2 2]");
        level.Model.HasExtraSlot = extraSlot;

        // One item short of full must not lose; the next tap is the exact limit, 7 or 8.
        level.Moves($"0.0*{slots - 1}");
        Assert.False(level.Model.IsOver);
        level.Moves("0.0");
        Assert.True(level.Model.IsOver);
        Assert.Equal("lost, revive offered", level.Changes[^1]);

        string board = level.Board;
        Assert.False(level.Tap(0, 0));
        Assert.Equal((slots, board), (level.Model.TargetItems.Count, level.Board));
    }

    [Theory]
    [InlineData(0, "lost, revive offered")]
    [InlineData(2, "lost, revive offered")]
    [InlineData(3, "lost")]
    public void A_revive_is_offered_for_the_first_three_losses(int revives, string ending)
    {
        // ReviveTimes is set directly instead of playing the losses: 0 to 2 used revives still
        // offer another, 3 do not.
        var level = ModelLevel.Play("[1 2 3 4 5 6 7 8]");
        level.Model.ReviveTimes = revives;
        level.Moves("0.0*7");
        Assert.Equal(ending, level.Changes.Last(c => c.StartsWith("lost", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_last_merge_wins_once_and_counts_every_merge()
    {
        var level = ModelLevel.Play("""
            [1 2 1]
            [2 1 2]
            """);
        // The fourth tap completes the first triple and the sixth the second, so a win at the
        // first merge would show up as a wrong count.
        level.Moves("0.1 0.0 0.0 0.1 0.0 0.0");

        Assert.True(level.Model.IsWon && level.Model.IsOver);
        Assert.Equal((2, 0), (level.Model.MergeCount, level.Model.ItemsLeft));
        Assert.Single(level.Changes, "Won");
        Assert.False(level.Model.Undo());
    }

    [Fact]
    public void Items_in_the_bar_or_on_their_way_cannot_be_tapped()
    {
        var level = ModelLevel.PlayStepped("[1 2 3]");
        var item = level.ItemAt(0, 0);
        Assert.True(level.Model.Tap(item));
        Assert.False(level.Model.Tap(item));
        level.Model.Arrive(item);
        Assert.False(level.Model.Tap(item));
        // The refused taps leave no second entry in the undo history.
        Assert.Equal([item], level.Model.UndoItems);
    }

    [Fact]
    public void A_merge_plays_as_flights_a_merge_the_closing_up_and_the_win()
    {
        var level = ModelLevel.Play("[1 1 1]");
        level.Changes.Clear();
        level.Moves("0.0*3");

        // The emptied box hides before the merge begins, and the win waits until the merge is
        // done.
        Assert.Equal(
        [
            "1 to slot 0",
            "1 to slot 1",
            "1 to slot 2", "box 1 hidden",
            "merge 1 begins",
            "merged 1",
            "Won",
        ], level.Changes);
    }

    [Fact]
    public void Undo_skips_merged_items_and_takes_back_the_latest_still_in_the_bar()
    {
        var level = ModelLevel.Play("[4 1 1 1 2]");
        level.Moves("0.0*5");
        Assert.Equal("4 2", level.Bar);

        // The first undo returns the 2 to its own fifth place. The second passes over the three
        // merged 1s to reach the 4, and the third finds nothing left.
        Assert.True(level.Undo());
        Assert.Equal(("4", "[. . . . 2]"), (level.Bar, level.Board));
        Assert.True(level.Undo());
        Assert.False(level.Undo());
        Assert.Equal(("", "[4 . . . 2]"), (level.Bar, level.Board));
    }
}
