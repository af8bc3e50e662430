/*
 * Checks how LevelPlan.For turns level data and a level number into either a fixed layout or a
 * generated sequence with filled pools. Most tests use the shipped tables through Shipped and plan
 * through Plan, which holds the tuning steady and varies only the level and the seed. Two build
 * data of their own: one adds a second fixed layout in a temporary copy of the folders, the other
 * leaves no group that can start a generated level.
 */
using Pellum.Engine.Assets;
using Pellum.Engine.Tables;
using Pellum.Engine.Timing;

namespace Pellum.Tests.Game;

/// <summary>Which levels are fixed and which generated, and what a level start leaves behind.</summary>
public sealed class LevelPlanTests : GameFixture
{
    /// <summary>
    /// Insists on tables without problems, so a fault in the shipped data shows here and not as a
    /// strange plan.
    /// </summary>
    private static LevelData Shipped()
    {
        var problems = new List<TableProblem>();
        var data = LevelData.FromFolder(Resources.DefaultRoot(), problems);
        Assert.Empty(problems);
        return data;
    }

    private static LevelPlan Plan(LevelData data, int level, int seed = 1) =>
        LevelPlan.For(data, level, tutorial: false, 12, 8, withCash: true, new GameRandom(seed));

    /// <summary>
    /// Both kinds of level are checked for what they leave empty as well as for what they fill.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(19, false)]
    [InlineData(20, true)]
    public void With_one_fixed_layout_odd_levels_take_it_and_even_levels_are_generated(int level, bool generated)
    {
        var plan = Plan(Shipped(), level);

        Assert.Equal(generated, plan.IsGenerated);
        if (generated)
        {
            Assert.Equal(32, plan.TotalGroupIds.Count);
            // The sequence keeps its first five groups even though they are also the start groups,
            // so anything that continues from it has to count from the sixth.
            Assert.Equal(plan.TotalGroupIds.Take(5), plan.StartGroups);
            Assert.NotEmpty(plan.UnUserIds);
        }
        else
        {
            Assert.Equal([101, 102], plan.StartGroups);
            Assert.Empty(plan.TotalGroupIds);
            Assert.Empty(plan.UnUserIds);
            Assert.Empty(plan.UnUserIdsSimple);
            Assert.Equal((0, 0), (plan.Total1, plan.Total2));
        }
    }

    [Fact]
    public void A_second_fixed_layout_serves_the_even_levels()
    {
        // The row is added to a copy in a temporary folder, because other tests read the shipped
        // tables and must not see a second layout.
        string root = Directory.CreateTempSubdirectory("pellum-plan-").FullName;
        try
        {
            foreach (string folder in new[] { "Datas", GroupTemplates.Folder })
            {
                Directory.CreateDirectory(Path.Combine(root, folder));
                foreach (string file in Directory.GetFiles(Path.Combine(Resources.DefaultRoot(), folder)))
                    File.Copy(file, Path.Combine(root, folder, Path.GetFileName(file)));
            }
            // Layout 2 has groups 4 and 1, kinds 1 and 2, and an ItemTypeNum of 6. Appending works
            // only while the copied sheet ends in a line break; otherwise this row would run into
            // the last one.
            File.AppendAllText(Path.Combine(root, "Datas", "Lv_FixLv_Sheet.csv"), "2,4|1,1|2,6\n");
            var data = LevelData.FromFolder(root, []);

            var hard = Plan(data, 2);

            Assert.False(hard.IsGenerated);
            Assert.True(hard.IsHard);
            // The groups keep the order of the row, 4 before 1, and are not sorted by id.
            Assert.Equal([4, 1], hard.StartGroups);
            Assert.Empty(hard.TotalGroupIds);
            Assert.Equal([101, 102], Plan(data, 3).StartGroups);
        }
        finally
        {
            // Runs when an assertion fails too, so no copies pile up in the temporary folder.
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_generated_level_counts_its_first_five_groups_and_the_rest_for_its_progress()
    {
        var data = Shipped();
        var plan = Plan(data, 2, seed: 8);

        // Totals are taken from the groups the plan drew, so the test does not depend on which
        // groups the seed picks. The same sequence is cut in two places: after five groups for the
        // progress totals, after two for the pools.
        int Items(IEnumerable<int> ids) => ids.Sum(id => data.Group(id)!.TotalItemNum);
        Assert.Equal(Items(plan.TotalGroupIds.Take(5)), plan.Total1);
        Assert.Equal(Items(plan.TotalGroupIds.Skip(5)), plan.Total2);
        Assert.Equal(Items(plan.TotalGroupIds.Take(2)), plan.UnUserIdsSimple.Count);
        Assert.Equal(Items(plan.TotalGroupIds.Skip(2)), plan.UnUserIds.Count);
    }

    [Fact]
    public void A_level_the_data_cannot_generate_is_played_on_the_first_fixed_layout()
    {
        var groups = new Lv_Group_Sheet();
        // Group 101 is the only group and has threshold −1, so there is nothing to start a
        // sequence with. Level 4 would otherwise be generated, being even with just one fixed
        // layout.
        groups.Load("Id,NeedGroupNum,ItemTypeNum,NextGroupIds,TotalItemNum\n101,-1,0,,36");
        var fixLv = new Lv_FixLv_Sheet();
        fixLv.Load("Id,GroupIds,ItemIds,ItemTypeNum\n1,101,1|2|3|4,8");
        // The shipped templates are cut down to the one group that the sheet names.
        var files = GroupTemplates.ReadAll(Resources.DefaultRoot(), (_, _) => { }).Where(f => f.Layout.Id == 101).ToList();
        var data = LevelData.Build(fixLv, groups, files, []);

        var plan = Plan(data, 4);

        Assert.False(plan.IsGenerated);
        Assert.Equal([101], plan.StartGroups);
        Assert.Contains("level 4 cannot be generated: it is played on the first fixed layout", Errors);
    }

    [Fact]
    public void Only_level_1_is_dealt_from_the_tutorial_list()
    {
        var data = Shipped();

        Assert.True(LevelPlan.For(data, 1, tutorial: true, 12, 8, true, new GameRandom(1)).Tutorial);
        // Level 3 takes the fixed layout as well, so only the level number can switch the tutorial
        // off here.
        Assert.False(LevelPlan.For(data, 3, tutorial: true, 12, 8, true, new GameRandom(1)).Tutorial);
        var level1 = LevelPlan.For(data, 1, tutorial: true, 12, 8, true, new GameRandom(1));
        // Both lists passed in are empty, so the ids can only come from the tutorial list, whose
        // full length is 36.
        Assert.Equal(LevelGenerator.TutorialIds, level1.ItemIds(36, 0, [], [], new GameRandom(1)));
    }
}
