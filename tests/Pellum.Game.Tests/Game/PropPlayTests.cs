/*
 * Plays props on small text boards through the manager and its views, then compares the bar and
 * the remove row as lists of ids. Settle runs the moves to their end and comes before each
 * AssertConsistent. Two tests also step a short time first, to act or look while items are still
 * moving.
 */
namespace Pellum.Tests.Game;

/// <summary>The props' effects as a player sees them: items flying to the remove row and back, taps on the
/// remove row, a shuffle's kind changes, a revive.</summary>
public sealed class PropPlayTests : LevelFixture
{
    /// <summary>
    /// Ids in the model's row order, or an empty text when the row is empty.
    /// </summary>
    private string RemoveRow => string.Join(' ', Manager.Model.RemoveItems.Select(i => i.Id));

    [Fact]
    public void Removed_items_stand_in_the_remove_row_where_taps_reach_them_and_undo_puts_them_back()
    {
        Play("[1 2 3 4 5 6 7]");
        for (int i = 0; i < 4; i++) Tap(0, 0);
        Settle();

        Manager.DORemove();
        Settle();
        Assert.Equal(("4", "1 2 3"), (Bar, RemoveRow));
        AssertConsistent();

        // The middle item is tapped so that the undo has to put the 2 back between 1 and 3; adding
        // it at the end would give 1 3 2.
        Tap(Manager.ViewOf(Manager.Model.RemoveItems[1]));
        Settle();
        Assert.Equal(("4 2", "1 3"), (Bar, RemoveRow));
        AssertConsistent();

        Undo();
        Settle();
        Assert.Equal(("4", "1 2 3"), (Bar, RemoveRow));
        AssertConsistent();
    }

    [Fact]
    public void A_remove_during_flights_lands_every_item_in_its_place()
    {
        Play("[1 2 3 4 5 6 7 8 9]");
        for (int i = 0; i < 3; i++) Tap(0, 0);
        Settle();
        Manager.DORemove();
        // Three frames are too few for the flights to end, so the next items and the second remove
        // overlap them.
        Host.Step(3);
        // The row makes room while the first three are still on their way to it.
        for (int i = 0; i < 3; i++) Manager.AddToTarget(ItemAt(0, 0));
        Manager.DORemove();
        Settle();

        // The later three go in front of the earlier ones, giving 4 5 6 1 2 3, and the last of the
        // six takes no touch.
        Assert.Equal(("", "4 5 6 1 2 3"), (Bar, RemoveRow));
        Assert.False(Manager.ViewOf(Manager.Model.RemoveItems[5]).TouchEnabled);
        AssertConsistent();
    }

    [Fact]
    public void A_shuffle_shows_the_new_kinds_and_keeps_those_of_the_board()
    {
        Play("[1 1 2 2 3 3 4 4 5 5 6 6]");
        Tap(0, 0);
        Settle();
        // Ids are sorted before and after, so the check is that the same kinds remain, wherever
        // they now stand.
        var before = Manager.Model.ShuffleCandidates().Select(i => i.Id).Order().ToList();

        Manager.DoRefresh();
        Host.StepSeconds(0.2);
        // Partway through, at least one item must be shrunk, which shows that the change is
        // animated.
        Assert.Contains(Manager.AllItems, item => item.RectTransform.LocalScale.X < 1);
        Settle();

        Assert.Equal(before, Manager.Model.ShuffleCandidates().Select(i => i.Id).Order());
        // An icon's sprite is named after its item's id, so this catches a view that still shows
        // the old kind.
        Assert.All(Manager.AllItems.Skip(1), item => Assert.Equal(item.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), item.mIcon.Sprite!.Name));
        AssertConsistent();
    }

    [Fact]
    public void A_revive_frees_the_bar_and_the_level_is_lost_again_only_when_it_fills_again()
    {
        Play("[1 2 3 4 5 6 7 8 9 10 11 12]");
        for (int i = 0; i < 7; i++) Tap(0, 0);
        Settle();
        Assert.Equal(["revive"], Calls);

        Manager.Revive();
        Settle();
        Assert.False(Manager.IsOver);
        Assert.Equal(("4 5 6 7", "1 2 3"), (Bar, RemoveRow));
        Assert.Equal((1, 1), (Manager.ReviveTimes, Manager.UseHintCount));

        // The revive left four items in the bar, so three more of new kinds fill its seven slots
        // and lose the level a second time.
        for (int i = 0; i < 3; i++) Tap(0, 0);
        Settle();
        Assert.Equal(["revive", "revive"], Calls);
        AssertConsistent();
    }
}
