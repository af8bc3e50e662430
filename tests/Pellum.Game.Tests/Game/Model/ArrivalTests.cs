namespace Pellum.Tests.Game.Model;

/// <summary>
/// The model as a view drives it: moves end only when reported, in any order the frames give, and the
/// full bar is judged when the view asks at the end of the frame. Taps during flights and merges must
/// leave a bar that the rules still hold for.
/// </summary>
public sealed class ArrivalTests
{
    [Fact]
    public void A_bar_is_full_only_of_items_at_rest()
    {
        // Six items land while the seventh, the third 1, is still flying.
        var level = ModelLevel.PlayStepped("[2 3 4 5 1 1 1 9 9]");
        var picked = Enumerable.Range(0, 7).Select(_ => Pick(level, 0)).ToList();
        foreach (var item in picked.Take(6)) level.Model.Arrive(item);
        level.Model.CheckFull();
        Assert.False(level.Model.IsOver);

        level.Model.Arrive(picked[6]);
        Settle(level);
        Assert.Equal("2 3 4 5", level.Bar);
        Assert.False(level.Model.IsOver);
        ModelRules.AssertHold(level.Model);
    }

    [Fact]
    public void Triples_taken_while_earlier_items_still_fly_merge_once_each()
    {
        var level = ModelLevel.PlayStepped("[1 2 1 2 1 2 3]");
        var picked = Enumerable.Range(0, 6).Select(_ => Pick(level, 0)).ToList();
        Assert.All(level.Model.TargetItems, item => Assert.True(item.IsMoving));

        // They land in the order they were picked; each arrival may find its triple complete.
        foreach (var item in picked) level.Model.Arrive(item);
        Settle(level);

        Assert.Equal(("", 2), (level.Bar, level.Model.MergeCount));
        Assert.Equal("[. . . . . . 3]", level.Board);
        ModelRules.AssertHold(level.Model);
    }

    [Fact]
    public void A_pick_during_a_merge_takes_the_freed_place()
    {
        var level = ModelLevel.PlayStepped("[1 1 2 1 2 2 3]");
        for (int i = 0; i < 3; i++) Pick(level, 0);
        Settle(level);
        Assert.Equal("1 1 2", level.Bar);

        var third = Pick(level, 0);
        // Everything ends but the merge itself: the triple is out of the bar, the 2 still shifting.
        ArriveAllBut(level, third);
        Assert.Equal("2", level.Bar);
        Pick(level, 0);
        Pick(level, 0);
        Settle(level);

        Assert.Equal(("", 2), (level.Bar, level.Model.MergeCount));
        ModelRules.AssertHold(level.Model);
    }

    [Fact]
    public void Undo_waits_for_the_last_item_to_come_to_rest()
    {
        var level = ModelLevel.PlayStepped("[1 2 3]");
        var item = Pick(level, 0);
        Assert.False(level.Model.Undo());
        level.Model.Arrive(item);
        Assert.True(level.Model.Undo());
        Assert.Equal(ItemState.ReturningToBoard, item.State);
        Assert.False(level.Model.CanTap(item));
        level.Model.Arrive(item);
        Assert.True(level.Model.CanTap(item));
    }

    [Fact]
    public void Undo_leaves_a_triple_that_waits_to_merge()
    {
        // The triple is out of the bar (its merge held, as the tutorial holds it); undo takes the 2.
        var level = ModelLevel.PlayStepped("[2 1 1 1]");
        for (int i = 0; i < 4; i++) Pick(level, 0);
        foreach (var item in level.Model.AllItems) level.Model.Arrive(item);
        Assert.Equal("2", level.Bar);

        Assert.True(level.Model.Undo());
        Assert.Equal(("", "[2 . . .]"), (level.Bar, level.Board));
        Assert.False(level.Model.Undo());
    }

    private static LevelItem Pick(ModelLevel level, int row)
    {
        var item = level.Model.Boxs[row].SelectMany(b => b.Items).First(i => i.State == ItemState.OnBoard);
        Assert.True(level.Model.Tap(item));
        return item;
    }

    /// <summary>Ends every move, over and over, until none is left, judging the bar after each round.</summary>
    private static void Settle(ModelLevel level)
    {
        while (level.Model.AllItems.Any(i => i.IsMoving))
        {
            foreach (var item in level.Model.AllItems.Where(i => i.IsMoving).ToList()) level.Model.Arrive(item);
            level.Model.CheckFull();
        }
        level.Drain();
    }

    private static void ArriveAllBut(ModelLevel level, LevelItem merging)
    {
        foreach (var item in level.Model.AllItems.Where(i => i.IsMoving && i.State != ItemState.Merging).ToList())
            level.Model.Arrive(item);
        Assert.Equal(ItemState.Merging, merging.State);
    }
}
