namespace Pellum.Tests.Game.Model;

/// <summary>What must hold of a level model after every operation.</summary>
public static class ModelRules
{
    /// <summary>
    /// Every item has exactly one home that matches its state; the counts add up; every shown box is
    /// registered once, in its row, resting on the row below, apart from the other boxes of its row; the
    /// bar is within its capacity with equal items side by side; the level ends only when it should.
    /// </summary>
    public static void AssertHold(LevelModel model)
    {
        var bar = model.TargetItems;
        var removeRow = model.RemoveItems;
        int onBoard = 0, inBar = 0, inRemoveRow = 0, merging = 0, gone = 0;
        foreach (var item in model.AllItems)
        {
            bool inBox = item.Box.Items.Contains(item);
            int homes = (inBox ? 1 : 0) + bar.Count(i => i == item) + removeRow.Count(i => i == item);
            switch (item.State)
            {
                case ItemState.OnBoard or ItemState.ReturningToBoard:
                    Assert.True(inBox && homes == 1, $"{item}: in its box {inBox}, homes {homes}");
                    onBoard++;
                    break;
                case ItemState.FlyingToBar or ItemState.InBar or ItemState.Shifting:
                    Assert.True(bar.Contains(item) && homes == 1, $"{item}: homes {homes}");
                    inBar++;
                    break;
                case ItemState.InRemoveRow or ItemState.ToRemoveRow or ItemState.ReturningToRemoveRow:
                    Assert.True(removeRow.Contains(item) && homes == 1 && item.RemoveIndex >= 0, $"{item}: homes {homes}");
                    inRemoveRow++;
                    break;
                case ItemState.Merging:
                    Assert.True(homes == 0, $"{item}: homes {homes}");
                    merging++;
                    break;
                case ItemState.Gone:
                    Assert.True(homes == 0, $"{item}: homes {homes}");
                    gone++;
                    break;
            }
        }
        Assert.Equal(model.AllItems.Count, onBoard + inBar + inRemoveRow + merging + gone);
        Assert.Equal(bar.Count, inBar);
        Assert.Equal(removeRow.Count, inRemoveRow);
        // A triple counts as merged from the moment it leaves the bar; a restored level has no items of the
        // merges made before it was saved, but its groups still held them.
        Assert.Equal(model.ItemsLeft, model.AllItems.Count - gone - merging);
        Assert.Equal(model.PlacedGroups.Sum(g => g.ItemNum), 3 * model.MergeCount + model.ItemsLeft);
        Assert.Equal(0, merging % 3);

        var rows = model.Boxs;
        foreach (var box in model.AllBoxes)
        {
            var registered = Enumerable.Range(0, rows.Count).Where(r => rows[r].Contains(box)).ToList();
            if (!box.Visible)
            {
                Assert.True(registered.Count == 0 && box.Items.Count == 0, $"hidden {box} registered in [{string.Join(",", registered)}] with {box.Items.Count} items");
                continue;
            }
            Assert.True(registered.SequenceEqual([box.PosY]), $"{box} registered in rows [{string.Join(",", registered)}]");
            Assert.True(box.Items.Count > 0, $"{box} shown and empty");
            if (box.PosY > 0)
                Assert.True(rows[box.PosY - 1].Any(b => LevelModel.IsBoxByBox(b, box)), $"{box} rests on nothing");
            foreach (var other in rows[box.PosY])
                Assert.True(other == box || !LevelModel.IsBoxByBox(other, box), $"{box} and {other} overlap");
        }

        Assert.True(bar.Count <= model.MaxNum, $"{bar.Count} items in a bar of {model.MaxNum}");
        for (int i = 0; i < bar.Count; i++)
            for (int j = i + 2; j < bar.Count; j++)
                Assert.False(bar[i].Id == bar[j].Id && bar[i + 1].Id != bar[i].Id, "equal items apart in the bar");

        if (model.IsWon) Assert.Equal(0, model.ItemsLeft);
        if (model.InstantArrivals)
        {
            // Settled: nothing moves, and the level has ended exactly when it should.
            Assert.All(model.AllItems, item => Assert.False(item.IsMoving, $"{item} still moving"));
            Assert.All(model.AllBoxes, box => Assert.False(box.DoingUp, $"{box} still rising"));
            Assert.Equal(model.ItemsLeft == 0, model.IsWon);
            Assert.Equal(model.IsOver && !model.IsWon, bar.Count >= model.MaxNum && model.ItemsLeft > 0);
        }
    }
}
