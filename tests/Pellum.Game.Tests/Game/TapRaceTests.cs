using System.Numerics;
using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum.Tests.Game;

/// <summary>Taps that come at awkward moments: during flights, twice on one item, on items that cannot be
/// taken, and once the level is over. None may corrupt the slot bar.</summary>
public sealed class TapRaceTests : LevelFixture
{
    [Fact]
    public void Taps_while_earlier_items_are_still_flying_merge_each_triple_once()
    {
        Play("[1 2 1 2 1 2 3]");
        // A tap every two frames; a flight takes twelve.
        for (int i = 0; i < 6; i++) Tap(0, 0);
        Assert.True(Manager.TargetItems.All(t => t.IsMoving));
        Settle();

        Assert.Equal("", Bar);
        Assert.Equal(2, Manager.MergeCount);
        Assert.Equal(2, Calls.Count(c => c.StartsWith("gold lands", StringComparison.Ordinal)));
        Assert.Equal("[. . . . . . 3]", Board);
        AssertConsistent();
    }

    [Fact]
    public void Seven_quick_taps_whose_last_completes_a_triple_do_not_lose()
    {
        // Six items land while the seventh, the third 1, is still flying: only items at rest count.
        Play("[2 3 4 5 1 1 1 9 9]");
        for (int i = 0; i < 7; i++) Tap(0, 0);
        Settle();

        Assert.Equal("2 3 4 5", Bar);
        Assert.Equal(1, Manager.MergeCount);
        Assert.DoesNotContain("revive", Calls);
        Assert.False(Manager.IsOver);
        AssertConsistent();
    }

    [Fact]
    public void A_tap_that_arrives_while_a_triple_merges_takes_the_freed_place()
    {
        Play("[1 1 2 1 2 2 3]");
        Tap(0, 0);
        Tap(0, 0);
        Tap(0, 0);
        Settle();
        Assert.Equal("1 1 2", Bar);

        Tap(0, 0); // the third 1: merges on arrival
        Host.StepSeconds(0.25);
        Assert.Equal("2", Bar);
        Tap(0, 0); // a 2 lands while the three 1s fly together
        Tap(0, 0);
        Settle();

        Assert.Equal("", Bar);
        Assert.Equal(2, Manager.MergeCount);
        AssertConsistent();
    }

    [Fact]
    public void A_double_tap_moves_the_item_once()
    {
        Play("[1 2 3]");
        var item = ItemAt(0, 0);
        Tap(item);
        Tap(item);
        Settle();

        Assert.Equal("1", Bar);
        Assert.Equal([item.Model], Manager.Model.UndoItems);
        Assert.Equal("[. 2 3]", Board);
        AssertConsistent();
    }

    [Fact]
    public void Items_in_the_bar_cannot_be_tapped_again()
    {
        Play("[1 2 3]");
        var item = ItemAt(0, 0);
        Tap(item);
        Settle();

        Assert.False(item.TouchEnabled);
        Tap(item);
        Settle();
        Assert.Equal("1", Bar);
        Assert.Single(Manager.Model.UndoItems);
    }

    [Fact]
    public void An_item_under_an_overlay_is_not_reached()
    {
        Play("[1 2 3]");
        var item = ItemAt(0, 0);
        var overlay = new GameObject("Overlay");
        overlay.RectTransform.Stretch();
        overlay.AddComponent(new Image { Color = new(0, 0, 0, 0.5f) });
        Host.Scene.Add(overlay);

        Assert.Equal(overlay, HitAt(item));
        Tap(item);
        Settle();
        Assert.Equal(("", "[1 2 3]"), (Bar, Board));
    }

    [Fact]
    public void A_tap_during_a_kind_change_is_ignored_and_the_tile_ends_at_full_size()
    {
        Play("[1 2 3]");
        var item = ItemAt(0, 0);
        item.ResetId(5);
        Host.StepSeconds(0.2); // shrunk, the new sprite shown, growing again
        Assert.InRange(item.RectTransform.LocalScale.X, 0.01f, 0.99f);

        Tap(item);
        Settle();
        Assert.Equal("", Bar);
        Assert.Equal(Vector3.One, item.RectTransform.LocalScale);

        Tap(item);
        Settle();
        Assert.Equal("5", Bar);
        Assert.Equal(Vector3.One, item.RectTransform.LocalScale);
    }

    [Fact]
    public void A_move_that_cuts_a_kind_change_short_leaves_the_tile_whole()
    {
        Play("[1 2 3]");
        var item = ItemAt(0, 0);
        item.ResetId(4);
        Host.StepSeconds(0.05);
        Manager.AddToTarget(item);
        Settle();

        Assert.Equal("4", Bar);
        Assert.Equal(Vector3.One, item.RectTransform.LocalScale);
        Assert.Equal("4", ((Image)item.mIcon).Sprite!.Name);
        Tap(ItemAt(0, 0));
        Settle();
        Assert.Equal("4 2", Bar);
    }

    [Fact]
    public void Taps_after_a_win_reach_nothing_and_change_nothing()
    {
        Play("[1 1 1]");
        var items = Enumerable.Range(0, 3).Select(i => ItemAt(0, i)).ToList();
        foreach (var item in items) Tap(item);
        Settle();
        Assert.Equal(["win"], Calls.Where(c => c == "win"));

        foreach (var item in items) Tap(item);
        Settle();
        Assert.Equal(("", 1), (Bar, Manager.MergeCount));
        Assert.Single(Calls, c => c == "win");
    }

    [Fact]
    public void A_restart_while_items_fly_leaves_nothing_of_the_old_level_behind()
    {
        Play("[1 1 1 2 2 2 3 3 3 4 5 6]");
        for (int i = 0; i < 5; i++) Tap(0, 0);
        Host.Step(3);

        Play("[7 8 9]");
        Settle();
        Assert.Equal(("", "[7 8 9]"), (Bar, Board));
        Assert.Equal(0, Manager.MergeCount);
        Assert.Empty(Calls);
        Assert.Equal(3, Manager.AllItems.Count);
        AssertConsistent();
    }

    [Fact]
    public void A_level_started_again_on_the_objects_of_a_played_one_shows_as_new()
    {
        const string picture = """
            [4 4 4]
            [1 2 1]
            [2 1 2]
            """;
        Play(picture);
        string fresh = Board;
        var played = Manager.AllItems.ToList();
        // A merge (hidden items), an emptied box and the drop above it, the remove row, a flight cut short.
        for (int i = 0; i < 3; i++) Tap(0, 0);
        Settle();
        Tap(0, 1);
        Settle();
        Manager.DORemove();
        Settle();
        Tap(0, 0);
        Host.Step(2);
        Assert.Equal(1, Manager.MergeCount);
        Assert.NotEmpty(Manager.Model.RemoveItems);

        // the same layouts again, as a level after a lost one may be
        var ids = BoardPicture.Parse(picture)[0].Ids;
        InterimLevelStart.StartLevel(Manager, Catalog, [901], _ => new List<int>(ids));
        Calls.Clear();
        Settle();

        Assert.Contains(Manager.AllItems, played.Contains);
        Assert.Equal(("", fresh), (Bar, Board));
        Assert.Empty(Calls);
        Assert.All(Manager.AllItems, i => Assert.True(!i.IsMoving && i.RectTransform.LocalScale == Vector3.One, $"{i.Model} moving or scaled"));
        AssertConsistent();

        // and it plays: the bottom box emptied, the box above dropped, its 2 merges with the two taken
        for (int i = 0; i < 3; i++) Tap(0, 0);
        Settle();
        Tap(0, 1);
        Settle();
        Assert.Equal(("1", 1), (Bar, Manager.MergeCount));
        AssertConsistent();
    }
}
