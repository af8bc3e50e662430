using Pellum.Engine.Assets;
using Pellum.Engine.Tables;
using Pellum.Engine.Timing;
using Pellum.Tests.Game.Model;

namespace Pellum.Tests.Game;

/// <summary>
/// Generated levels played to the end on the model: when the later groups of the sequence join, that they
/// never go past the sequence or 32 groups, that fixed levels never take one, and that a group joining
/// over a gap settles on what is below. One kind of item per pool, so every triple tapped merges and a
/// level can be played through by tapping box after box.
/// </summary>
public sealed class GeneratedLevelTests : GameFixture
{
    /// <summary>A group of nine boxes of three, one above the other.</summary>
    private static GroupLayout Column(int id)
    {
        var layout = new GroupLayout { Id = id };
        for (int row = 0; row < GamePlayManager.GroupBoxNum; row++)
            layout.Boxes.Add(new BoxLayout { X = 0, Y = row * GamePlayManager.BoxH, Width = 330, Places = { -100, 0, 100 } });
        return layout;
    }

    /// <summary>Group 1, a column that follows itself, and a fixed layout of it in each of the two slots
    /// when <paramref name="fixedLayouts"/> is 2.</summary>
    private static LevelData ColumnData(int fixedLayouts = 1)
    {
        var groups = new Lv_Group_Sheet();
        groups.Load("Id,NeedGroupNum,ItemTypeNum,NextGroupIds,TotalItemNum\n1,0,0,1,27");
        var fixLv = new Lv_FixLv_Sheet();
        fixLv.Load("Id,GroupIds,ItemIds,ItemTypeNum\n1,1|1,1|2|3|4,1" + (fixedLayouts == 2 ? "\n2,1|1|1,1,1" : ""));
        var problems = new List<TableProblem>();
        var data = LevelData.Build(fixLv, groups, [new GroupFile("Group1.json", Column(1))], problems);
        Assert.Empty(problems);
        return data;
    }

    private static LevelModel Play(LevelData data, int level, int seed = 1)
    {
        var random = new GameRandom(seed);
        var plan = LevelPlan.For(data, level, tutorial: false, beginTypeNum: 1, addTypeNum: 0, withCash: false, random);
        var model = new LevelModel(instantArrivals: true);
        LevelStart.Begin(model, data, plan, random);
        return model;
    }

    /// <summary>Taps the three items of the box in the bottom row.</summary>
    private static void ClearBottomBox(LevelModel model)
    {
        foreach (var item in model.Boxs[0][0].Items.ToList()) Assert.True(model.Tap(item));
        model.ClearChanges();
    }

    [Theory]
    [InlineData(32, 32)]
    [InlineData(40, 32)]
    [InlineData(7, 7)]
    public void Later_groups_join_when_all_but_two_groups_of_rows_are_empty_up_to_the_sequence_s_end_and_32(int sequenceLength, int groups)
    {
        var model = Play(ColumnData(), level: 2);
        Assert.Equal(5, model.GroupIndex);
        var sequence = model.TotalGroupIds;
        while (sequence.Count < sequenceLength) sequence.Add(1);
        sequence.RemoveRange(sequenceLength, sequence.Count - sequenceLength);

        // The empty rows counted when each group joined; before, one row fewer never made it join.
        var joinedAt = new List<int>();
        while (!model.IsOver)
        {
            int before = model.GroupIndex;
            ClearBottomBox(model);
            if (model.GroupIndex > before) joinedAt.Add(model.DissmissH);
        }

        Assert.True(model.IsWon);
        Assert.Equal(groups, model.GroupIndex);
        // the sixth group at 5 × 9 − 18 = 27 empty rows, the seventh at 36, and so on
        Assert.Equal(Enumerable.Range(5, groups - 5).Select(g => g * 9 - 18), joinedAt);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void A_fixed_level_takes_no_group_as_its_board_empties_even_after_a_generated_level(int fixedLayouts, int level)
    {
        var data = ColumnData(fixedLayouts);
        var model = Play(data, level: 2);
        var random = new GameRandom(2);
        var plan = LevelPlan.For(data, level + 2, tutorial: false, 1, 0, withCash: false, random);
        Assert.False(plan.IsGenerated);

        model.Clear();
        LevelStart.Begin(model, data, plan, random);
        Assert.Equal(UIUtil.IsHardLv(level + 2), model.IsHardLevel);
        Assert.Empty(model.TotalGroupIds);
        Assert.Empty(model.UnUserIds);
        int placed = model.GroupIndex;
        while (!model.IsOver) ClearBottomBox(model);

        Assert.True(model.IsWon);
        Assert.Equal(placed, model.GroupIndex);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void On_the_shipped_groups_a_group_joining_over_a_gap_drops_onto_what_is_below_and_the_level_plays_out(int seed)
    {
        var problems = new List<TableProblem>();
        var model = Play(LevelData.FromFolder(Resources.DefaultRoot(), problems), level: 2, seed);
        Assert.Empty(problems);
        var random = new GameRandom(seed);

        int droppedOnJoining = 0;
        for (int taps = 0; !model.IsOver; taps++)
        {
            Assert.True(taps < 5000, "the level does not end");
            // A player's taps: the lower rows, which the screen shows, empty first, unevenly.
            var reachable = model.AllItems.Where(i => i.State == ItemState.OnBoard && i.Box.PosY < 6).ToList();
            Assert.True(model.Tap(reachable[random.Next(reachable.Count)]));
            LevelGroup? joined = null;
            while (model.TryTakeChange(out var change))
            {
                if (change.Kind == LevelChangeKind.GroupAdded) joined = change.Group;
                else if (change.Kind == LevelChangeKind.BoxDropped && change.Box!.Group == joined) droppedOnJoining++;
            }
            if (joined is not null || taps % 25 == 0) ModelRules.AssertHold(model);
        }

        Assert.True(model.IsWon);
        Assert.Equal(32, model.GroupIndex);
        Assert.True(droppedOnJoining > 0, "no group joined over a gap");
    }
}
