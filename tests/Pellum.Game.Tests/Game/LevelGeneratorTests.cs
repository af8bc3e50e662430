/*
 * Checks LevelGenerator on tables small enough for the expected counts to be worked out on paper.
 * Data joins group rows given as CSV text with copies of one 66-item template; GroupSequence walks
 * from follower to follower, FillPools fills a simple and a main pool for that sequence, and
 * GeneratedIds takes ids out of them. The pools are plain lists changed in place, so groups must
 * be dealt in index order, the first two from the simple pool. FixedIds deals the fixed layouts
 * and takes no pools. The random source is seeded throughout, so a failing run can be repeated.
 */
using System.Text.Json;
using Pellum.Engine.Assets;
using Pellum.Engine.Tables;
using Pellum.Engine.Timing;

namespace Pellum.Tests.Game;

/// <summary>How a level's board is dealt: the group sequence, the id pools and the ids of each new group.</summary>
public sealed class LevelGeneratorTests : GameFixture
{
    /// <summary>Group 2's template (66 items) under the given ids.</summary>
    private static List<GroupFile> Templates(params int[] ids)
    {
        // The text is read once but deserialized again for each id, because setting Id on one
        // shared layout would rename all the groups together.
        string json = File.ReadAllText(Path.Combine(Resources.DefaultRoot(), GroupTemplates.Folder, "Group2.json"));
        return ids.Select(id =>
        {
            var layout = JsonSerializer.Deserialize<GroupLayout>(json)!;
            layout.Id = id;
            return new GroupFile($"Group{id}.json", layout);
        }).ToList();
    }

    /// <summary>
    /// Builds level data from group rows alone, with an empty fixed-layout sheet. In the row
    /// "1,0,0,3|2,66" group 1 has threshold 0, lists 3 before 2 as followers and holds 66 items.
    /// Problems in the rows or the build fail here, so a mistyped table does not show up later as a
    /// wrong draw.
    /// </summary>
    private static LevelData Data(string groupRows, params int[] templateIds)
    {
        var groups = new Lv_Group_Sheet();
        Assert.Empty(groups.Load("Id,NeedGroupNum,ItemTypeNum,NextGroupIds,TotalItemNum\n" + groupRows));
        var problems = new List<TableProblem>();
        var data = LevelData.Build(new Lv_FixLv_Sheet(), groups, Templates(templateIds), problems);
        Assert.Empty(problems);
        return data;
    }

    /// <summary>Four groups of 66 items: 1 and 2 start levels; 3 (NeedGroupNum 1) follows only after another
    /// admitted follower; 4 (NeedGroupNum −1) is never drawn.</summary>
    private static LevelData FourGroups() => Data("""
        1,0,0,3|2,66
        2,0,0,2|3|4,66
        3,1,0,1,66
        4,-1,0,1,66
        """, 1, 2, 3, 4);

    [Fact]
    public void Followers_are_admitted_in_list_order_by_their_threshold()
    {
        var data = FourGroups();

        // Only threshold 0 lets a group start a level: 3 asks for one admitted group before it,
        // and 4 has −1.
        Assert.Equal([1, 2], data.StartCandidates().Select(g => g.Id));
        // 3 needs one follower admitted before it: in 1's list it comes first, so only 2 follows 1.
        Assert.Equal([2], data.Followers(data.Group(1)!).Select(g => g.Id));
        // In the list 2|3|4, group 2 needs nothing and is admitted, which meets the threshold of 1
        // for group 3; group 4 stays out with −1.
        Assert.Equal([2, 3], data.Followers(data.Group(2)!).Select(g => g.Id));
        Assert.Equal([1], data.Followers(data.Group(3)!).Select(g => g.Id));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_sequence_holds_32_groups_each_an_admitted_follower_of_the_one_before(int seed)
    {
        // Of the four groups only 4 is unreachable, and groups 1 to 3 each have a follower, so the
        // walk can go the full 32 steps without a dead end.
        var data = FourGroups();
        var sequence = LevelGenerator.GroupSequence(data, new GameRandom(seed));

        Assert.Equal(32, sequence.Count);
        Assert.InRange(sequence[0], 1, 2);
        // Checks neighbouring pairs instead of a fixed list, so the test holds for whichever
        // follower the seed picks.
        for (int i = 1; i < sequence.Count; i++)
            Assert.Contains(sequence[i], data.Followers(data.Group(sequence[i - 1])!).Select(g => g.Id));
        Assert.DoesNotContain(4, sequence);
    }

    [Fact]
    public void A_group_with_no_admissible_follower_ends_the_sequence_and_is_logged()
    {
        // Both groups may start a level, and group 2 lists no followers. The sequence is therefore
        // 1, 2 or just 2, which is why the assertions below accept either length and build the
        // message from the actual count.
        var data = Data("1,0,0,2,66\n2,0,0,,66", 1, 2);

        var sequence = LevelGenerator.GroupSequence(data, new GameRandom(5));

        Assert.Equal(2, sequence[^1]);
        Assert.True(sequence.Count <= 2);
        Assert.Equal("group 2 has no admissible follower: the level ends after " + sequence.Count + " groups", Assert.Single(Errors));
    }

    /// <summary>
    /// 32 groups of 66: S2 = 132, S10 = 660, S = 2112. Simple pool: 12 cash and 40 triples of the 12 first
    /// kinds, three full bags and four more. Main pool: 138 cash, then 614 triples: the first 220 (660 ids,
    /// S10) eleven full bags of kinds 1–20, each kind 33 times; every later triple widens the kinds to 37.
    /// </summary>
    [Fact]
    public void The_pools_of_32_groups_of_66_items_follow_the_counts_worked_out_by_hand()
    {
        // One group that follows itself keeps the arithmetic simple: 32 times 66 is 2112 items.
        var data = Data("1,0,0,1,66", 1);
        var sequence = Enumerable.Repeat(1, 32).ToList();
        var unUserIds = new List<int>();
        var simple = new List<int>();

        LevelGenerator.FillPools(data, sequence, 12, 8, withCash: true, new GameRandom(42), unUserIds, simple);

        Assert.Equal(132, simple.Count);
        Assert.Equal(12, simple.Count(id => id == 38));
        var simpleKinds = simple.Where(id => id != 38).GroupBy(id => id).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(12, simpleKinds.Count);
        // The 120 ids that are not cash make 40 triples. Three full bags of 12 kinds use 36 of
        // them and give each kind 9 ids; the four triples left lift four kinds to 12, and 8 × 9 +
        // 4 × 12 = 120.
        Assert.Equal([9, 9, 9, 9, 9, 9, 9, 9, 12, 12, 12, 12], simpleKinds.Values.Order());

        Assert.Equal(2112 - 132, unUserIds.Count);
        // The cash stands at the front of the main pool in one block, so the slices below must
        // skip 138 before they count ordinary kinds.
        Assert.All(unUserIds.Take(138), id => Assert.Equal(38, id));
        var firstTen = unUserIds.Skip(138).Take(660).GroupBy(id => id).ToDictionary(g => g.Key, g => g.Count());
        // Twenty kinds are the 12 passed as the beginning plus the 8 added. 660 ids are 220
        // triples, or 11 bags of 20, hence 11 × 3 = 33 ids of each kind.
        Assert.Equal(Enumerable.Range(1, 20), firstTen.Keys.Order());
        Assert.All(firstTen.Values, n => Assert.Equal(33, n));
        // The tail begins at 138 + 660 = 798.
        Assert.All(unUserIds.Skip(798), id => Assert.InRange(id, 1, 37));
        Assert.Contains(unUserIds.Skip(798), id => id > 28);
        Assert.All(unUserIds.GroupBy(id => id), g => Assert.Equal(0, g.Count() % 3));
    }

    [Fact]
    public void Without_cash_the_pools_hold_only_triples_of_ordinary_kinds()
    {
        var data = Data("1,0,0,1,66", 1);
        var unUserIds = new List<int>();
        var simple = new List<int>();

        // Beginning with one kind and adding none leaves a single kind to fill the whole pool, so
        // the 2112 − 132 = 1980 main ids can be compared as a plain list.
        LevelGenerator.FillPools(data, Enumerable.Repeat(1, 32).ToList(), 1, 0, withCash: false, new GameRandom(3), unUserIds, simple);

        Assert.Single(simple.Distinct());
        Assert.Equal(132, simple.Count);
        Assert.Equal(Enumerable.Repeat(1, 1980), unUserIds);
    }

    /// <summary>
    /// The rows sit on both sides of the two steps: 9 and 10 for the change from 16 to 26, 19 and
    /// 20 for the change to all kinds. Indexes 0 and 1 are absent because those groups draw from
    /// the simple pool.
    /// </summary>
    [Theory]
    [InlineData(2, 16)]
    [InlineData(5, 16)]
    [InlineData(9, 16)]
    [InlineData(10, 26)]
    [InlineData(15, 26)]
    [InlineData(19, 26)]
    [InlineData(20, 37)]
    [InlineData(31, 37)]
    public void A_later_group_draws_only_the_kinds_its_index_allows(int groupIndex, int highest)
    {
        // Thirty ids of each kind make the admitted part big enough even at the lowest limit: 16 ×
        // 30 ordinary ids and 30 cash are 510, more than the 300 drawn. The fallback to any kind
        // therefore cannot blur the limit being tested.
        var pool = Enumerable.Range(1, 37).SelectMany(k => Enumerable.Repeat(k, 30)).Concat(Enumerable.Repeat(38, 30)).ToList();
        // The draw removes ids from the list it is given, so the comparison at the end needs a
        // copy taken beforehand.
        var before = pool.ToList();

        var ids = LevelGenerator.GeneratedIds(groupIndex, 300, pool, [], new GameRandom(groupIndex));

        Assert.Equal(300, ids.Count);
        Assert.All(ids, id => Assert.True(id <= highest || id == 38, $"kind {id} in group {groupIndex}"));
        if (highest == 37) Assert.Contains(ids, id => id > 26);
        // Taken out of the pool, one each.
        Assert.Equal(before.Order(), pool.Concat(ids).Order());
    }

    // a pool of many kinds; one mostly above kind 16, so an early group runs dry and takes any kind; one short of the group
    [Theory]
    [InlineData(2, 66, "wide"), InlineData(12, 66, "wide"), InlineData(25, 300, "wide"), InlineData(5, 40, "high"), InlineData(22, 80, "short")]
    public void A_group_draws_the_ids_and_leaves_the_pool_in_the_order_of_a_draw_that_removes_each_pick(int groupIndex, int itemNum, string poolKind)
    {
        // Compares the generator with a slow reference draw over 20 seeds. Both the ids and the
        // order left in the pool must match, since that order decides what later groups get.
        for (int seed = 1; seed <= 20; seed++)
        {
            // The pool is shaped by a random source of its own, so the two draws below can both
            // start from a fresh GameRandom with the same seed.
            var shape = new GameRandom(1000 + seed);
            // The "high" pool holds twelve 3s and 48 ids from 20 up. Group 5 admits ids up to 16,
            // so it gets only the 3s before the other 28 of its 40 ids come from the rest. The
            // "short" pool has 50 ids for a group of 80, which leaves 30 to be filled in with 1s.
            var pool = poolKind switch
            {
                "wide" => Enumerable.Range(0, 900).Select(_ => 1 + shape.Next(38)).ToList(),
                "high" => Enumerable.Range(0, 60).Select(i => i < 12 ? 3 : 20 + shape.Next(18)).ToList(),
                _ => Enumerable.Range(0, 50).Select(_ => 1 + shape.Next(38)).ToList(),
            };
            var expectedPool = pool.ToList();
            var expected = DrawRemovingEachPick(groupIndex, itemNum, expectedPool, new GameRandom(seed));

            var ids = LevelGenerator.GeneratedIds(groupIndex, itemNum, pool, [], new GameRandom(seed));

            Assert.Equal(expected, ids);
            Assert.Equal(expectedPool, pool);
        }
    }

    /// <summary>The draw written plainly: each pick removed from the admitted copy and, as its kind's first occurrence, from the pool.</summary>
    private static List<int> DrawRemovingEachPick(int groupIndex, int itemNum, List<int> pool, GameRandom random)
    {
        // The last case admits everything: one above KindCount takes in the cash id too.
        int limit = groupIndex switch { <= 9 => 16, <= 19 => 26, _ => LevelGenerator.KindCount + 1 };
        // Keeps the pool's order, because a random position stands for the same id in both draws
        // only if the lists are ordered alike.
        var copy = pool.Where(id => id <= limit || id == LevelGenerator.CashItemId).ToList();
        var ids = new List<int>();
        while (ids.Count < itemNum)
        {
            // When the admitted ids are used up, the copy is refilled with whatever the pool still
            // holds. Picks were removed from the pool as they were made, so no id is dealt twice.
            // An empty pool ends the draw, and 1s make up the missing ids.
            if (copy.Count == 0)
            {
                if (pool.Count == 0) break;
                copy.AddRange(pool);
            }
            int at = random.Next(copy.Count);
            ids.Add(copy[at]);
            // Must come before the copy loses the pick, as copy[at] would then name the next id or
            // lie past the end. Remove takes the first equal id, not the one at the picked
            // position, which settles the order the pool is left in.
            pool.Remove(copy[at]);
            copy.RemoveAt(at);
        }
        while (ids.Count < itemNum) ids.Add(1);
        return ids;
    }

    [Fact]
    public void The_first_two_groups_draw_from_the_simple_pool_only()
    {
        var simple = new List<int> { 5, 5, 5, 38, 38, 38 };
        var main = new List<int> { 1, 1, 1 };

        // Group 1 asks for six ids, exactly what the simple pool holds, so that pool ends empty
        // while the main pool keeps its three 1s.
        var ids = LevelGenerator.GeneratedIds(1, 6, main, simple, new GameRandom(1));

        Assert.Equal([5, 5, 5, 38, 38, 38], ids.Order());
        Assert.Empty(simple);
        Assert.Equal([1, 1, 1], main);
    }

    [Fact]
    public void A_restricted_draw_that_runs_dry_takes_any_kind_left_and_says_so()
    {
        // Group 4 admits ids up to 16, so only the three 3s qualify. The other three ids have to
        // come from the 30s, which triggers the logged message.
        var main = new List<int> { 3, 3, 3, 30, 30, 30 };

        var ids = LevelGenerator.GeneratedIds(4, 6, main, [], new GameRandom(1));

        Assert.Equal([3, 3, 3, 30, 30, 30], ids.Order());
        Assert.Contains(Logged, l => l.Message == "group 4 ran out of ids up to kind 16: it takes any kind left");
    }

    [Fact]
    public void Pools_suffice_when_enough_ids_for_the_restricted_groups_are_in_them_whatever_the_order()
    {
        // The 30 groups after the first two need 30 × 66 = 1980 ids. The helper below makes a pool
        // of that size: Pool(528, 1188) is 528 cash, 660 ids of kind 20 and 792 of kind 30.
        var data = Data("1,0,0,1,66", 1);
        var sequence = Enumerable.Repeat(1, 32).ToList();
        // Groups 2–9 need 528 ids up to 16 or cash; groups 2–19 need 1188 up to 26 or cash.
        List<int> Pool(int upTo16, int upTo26) =>
            Enumerable.Repeat(38, upTo16).Concat(Enumerable.Repeat(20, upTo26 - upTo16)).Concat(Enumerable.Repeat(30, 1980 - upTo26)).ToList();

        Assert.True(LevelGenerator.PoolsSuffice(data, sequence, Pool(528, 1188)));
        // One id short at either limit is enough to fail: here 527 ids serve the 528 places of
        // groups 2–9, although the count up to 26 is still met.
        Assert.False(LevelGenerator.PoolsSuffice(data, sequence, Pool(527, 1188)));
        Assert.False(LevelGenerator.PoolsSuffice(data, sequence, Pool(528, 1187)));
    }

    /// <summary>
    /// The first three rows stay as they are: a beginning of 1 or 37 and an addition of 0 or 37 are
    /// still in range. In the last three the result is the pair 12 and 8, with an error logged.
    /// </summary>
    [Theory]
    [InlineData(12, 8, 12, 8, false)]
    [InlineData(1, 0, 1, 0, false)]
    [InlineData(37, 37, 37, 37, false)]
    [InlineData(0, 8, 12, 8, true)]
    [InlineData(-3, -1, 12, 8, true)]
    [InlineData(38, 38, 12, 8, true)]
    public void Kinds_from_remote_tuning_outside_their_range_fall_back_to_the_defaults(int begin, int add, int expectedBegin, int expectedAdd, bool logged)
    {
        Assert.Equal((expectedBegin, expectedAdd), LevelGenerator.TypeNums(begin, add));
        Assert.Equal(logged, Errors.Any());
    }

    /// <summary>
    /// Beginning at 37 already uses all ordinary kinds, so the additions try whether widening
    /// beyond them does harm.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(37)]
    public void Pools_filled_with_any_admitted_tuning_deal_a_whole_level_in_threes(int addTypeNum)
    {
        var data = Data("1,0,0,1,66", 1);
        var sequence = Enumerable.Repeat(1, 32).ToList();
        var unUserIds = new List<int>();
        var simple = new List<int>();
        var random = new GameRandom(9);
        LevelGenerator.FillPools(data, sequence, 37, addTypeNum, withCash: true, random, unUserIds, simple);

        // Runs through the groups in order with the same pools and random source, as a level does.
        // The 32 groups ask for 2112 ids, the exact content of both pools, so both must end empty.
        var board = Enumerable.Range(0, 32).SelectMany(i => LevelGenerator.GeneratedIds(i, 66, unUserIds, simple, random)).ToList();

        Assert.Equal(2112, board.Count);
        Assert.Empty(unUserIds);
        Assert.Empty(simple);
        // 12 cash from the simple pool and 138 from the main pool.
        Assert.Equal(150, board.Count(id => id == 38));
        Assert.All(board.GroupBy(id => id), g => Assert.Equal(0, g.Count() % 3));
    }

    [Fact]
    public void Level_1_during_its_tutorial_is_the_tutorial_list_three_1s_first_nine_of_each_kind()
    {
        // The layout's own kinds, 5 and 6, are there to show that the tutorial list takes
        // precedence over them.
        var layout = new FixLv_Record { Id = 1, GroupIds = [101], ItemIds = [5, 6], ItemTypeNum = 8 };

        var ids = LevelGenerator.FixedIds(layout, level: 1, tutorial: true, itemNum: 36, new GameRandom(1));

        Assert.Equal(LevelGenerator.TutorialIds, ids);
        Assert.Equal([1, 1, 1], ids.Take(3));
        Assert.Equal([(1, 9), (2, 9), (3, 9), (4, 9)], ids.GroupBy(id => id).Select(g => (g.Key, g.Count())).Order());
    }

    /// <summary>
    /// A multiple of three is not enough: the first 12 ids of the list hold some kind in a number
    /// that is not. 37 fails because the list has only 36 ids.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(12, false)]
    [InlineData(36, true)]
    [InlineData(6, false)]
    [InlineData(24, false)]
    [InlineData(37, false)]
    public void The_tutorial_list_fills_a_group_only_where_its_first_ids_come_in_threes(int itemNum, bool fits) =>
        Assert.Equal(fits, LevelGenerator.TutorialFits(itemNum));

    [Fact]
    public void A_group_the_tutorial_list_cannot_fill_is_dealt_as_after_the_tutorial()
    {
        // 24 is a size the tutorial list does not fit, so the ids come from the layout's kinds 5
        // and 6 and one error is logged, even though the tutorial flag is set.
        var layout = new FixLv_Record { Id = 1, ItemIds = [5, 6], ItemTypeNum = 8 };

        var ids = LevelGenerator.FixedIds(layout, level: 1, tutorial: true, itemNum: 24, new GameRandom(1));

        Assert.Equal(24, ids.Count);
        Assert.All(ids, id => Assert.InRange(id, 5, 6));
        Assert.All(ids.Chunk(3), triple => Assert.Single(triple.Distinct()));
        Assert.Single(Errors);
    }

    [Fact]
    public void Level_1_after_its_tutorial_deals_triples_of_the_layouts_kinds_each_bag_used_up_first()
    {
        // The layout names four kinds, so 36 items are 12 triples, or three bags of four. Each run
        // of four triples must hold every kind once, in any order.
        var layout = new FixLv_Record { Id = 1, ItemIds = [1, 2, 3, 4], ItemTypeNum = 8 };

        var ids = LevelGenerator.FixedIds(layout, level: 1, tutorial: false, itemNum: 36, new GameRandom(7));

        var triples = ids.Chunk(3).Select(t => Assert.Single(t.Distinct())).ToList();
        Assert.Equal(12, triples.Count);
        foreach (var bag in triples.Chunk(4)) Assert.Equal([1, 2, 3, 4], bag.Order());
    }

    [Theory]
    [InlineData(2, 9)]
    [InlineData(4, 9)]
    public void A_fixed_hard_level_deals_nine_cash_then_triples_of_its_drawn_kinds(int level, int cash)
    {
        // No kinds are listed, so five are drawn. After the nine cash, 27 ids remain, and nine
        // triples are enough for all five kinds to appear.
        var layout = new FixLv_Record { Id = 2, ItemTypeNum = 5 };

        var ids = LevelGenerator.FixedIds(layout, level, tutorial: false, itemNum: 36, new GameRandom(level));

        Assert.Equal(Enumerable.Repeat(38, cash), ids.Take(cash));
        var rest = ids.Skip(cash).ToList();
        Assert.Equal(5, rest.Distinct().Count());
        Assert.All(rest.Chunk(3), triple => Assert.Single(triple.Distinct()));
    }

    [Fact]
    public void A_fixed_easy_level_from_level_3_deals_three_cash_about_half_the_time()
    {
        var layout = new FixLv_Record { Id = 1, ItemTypeNum = 6 };
        // One random source serves all the deals; a new one with the same seed per deal would give
        // the same result 200 times.
        var random = new GameRandom(11);

        var cash = Enumerable.Range(0, 200).Select(_ => LevelGenerator.FixedIds(layout, 3, false, 36, random).Count(id => id == 38)).ToList();

        Assert.All(cash, n => Assert.True(n is 0 or 3));
        // An even chance would give about 100 of 200, and the wide band leaves room for the
        // spread. Level 1 on the same layout must deal no cash at all.
        Assert.InRange(cash.Count(n => n == 3), 70, 130);
        Assert.All(Enumerable.Range(0, 20), _ => Assert.DoesNotContain(38, LevelGenerator.FixedIds(layout, 1, false, 36, random)));
    }
}
