/*
 * Saves levels from the bare model, restores them into a fresh one and compares the two, as JSON
 * text or as board, bar and remove row. A property test does this on random plays of the shipped
 * groups; the other tests use small drawn boards, where a ModelLevel also serves as the group
 * source of the restored model. A record is put to CheckSaveData, which returns null or a
 * description of what is wrong, and Restore then builds the level. Items still moving when saved
 * are covered with PlayStepped, where moves end just when Arrive is called.
 */
using FsCheck;
using FsCheck.Fluent;
using Pellum.Engine.Assets;
using Pellum.Engine.Timing;

namespace Pellum.Tests.Game.Model;

/// <summary>
/// The saved level on the model alone: a level saved and restored is the same level and plays on the
/// same; what was on its way when saved is judged on restore; a record that does not fit is refused.
/// </summary>
public sealed class LevelSaveTests
{
    private static readonly GroupCatalog Shipped = GroupTemplates.RegisterAll(new Resources(Resources.DefaultRoot()));

    /// <summary>A random level of the shipped groups (one group, or on a hard level a sequence that joins as
    /// the board empties) and a random play on it.</summary>
    public sealed record RandomPlay(int Seed, bool Hard, int Kinds, bool ExtraSlot, int[] Sequence, (int Op, int Pick)[] Moves, (int Op, int Pick)[] Then)
    {
        /// <summary>
        /// Printed when a random play fails. The text a record makes by itself would show the
        /// arrays as type names, which is no help in repeating the play.
        /// </summary>
        public override string ToString() =>
            $"seed {Seed} {(Hard ? "hard" : "easy")} kinds {Kinds} extra {ExtraSlot} groups [{string.Join(",", Sequence)}] " +
            $"moves [{string.Join(" ", Moves.Select(m => $"{m.Op}:{m.Pick}"))}] then [{string.Join(" ", Then.Select(m => $"{m.Op}:{m.Pick}"))}]";
    }

    /// <summary>Item ids of a group made only from the play's seed and the group's place in the level, so two
    /// models of the same play get the same groups.</summary>
    private sealed class SeededGroups(int seed, int kinds) : IGroupSource
    {
        public GroupLayout? GetLayout(int groupId) => Shipped.Get(groupId);

        public List<int> GetItemIds(GroupLayout layout, int groupIndex)
        {
            // The largest seed gives 1,000,000 * 1000 plus a small index, which still fits an int.
            // Seed 7 gives 7000 for its first group and 7001 for the next, so groups of one level
            // differ and a restored model deals a later group exactly as the first model did.
            var random = new GameRandom(seed * 1000 + groupIndex);
            var ids = new List<int>();
            while (ids.Count < layout.ItemNum)
            {
                // Kinds are added in threes so that the items can be merged away: nine places get
                // three full triples. The inner count check cuts the last run short when ItemNum
                // is not a multiple of three.
                int kind = random.Next(kinds + 1) == 0 ? LevelModel.CashItemId : 1 + random.Next(kinds);
                for (int i = 0; i < 3 && ids.Count < layout.ItemNum; i++) ids.Add(kind);
            }
            // Goes on with the same random source, so the order too follows from the seed alone.
            random.Shuffle(ids);
            return ids;
        }
    }

    /// <summary>
    /// An operation from 0 to 99 and a raw number to pick with. Neither refers to a board; Act
    /// gives them meaning on the board of the moment, so any sequence can be played on any level.
    /// </summary>
    private static readonly Gen<(int, int)> Move = Gen.Choose(0, 99).Zip(Gen.Choose(0, 10_000));

    /// <summary>
    /// An easy level uses just the first group of its sequence. The extra slot is drawn for one
    /// level in five, and the play after the restore is kept shorter than the one before it.
    /// </summary>
    private static readonly Gen<RandomPlay> Plays =
        from seed in Gen.Choose(1, 1_000_000)
        from hard in Gen.Elements(true, false)
        from kinds in Gen.Choose(3, 7)
        from extra in Gen.Frequency((1, Gen.Constant(true)), (4, Gen.Constant(false)))
        from groups in Gen.Choose(1, 5)
        from sequence in Gen.Elements(Shipped.Ids.ToArray()).ArrayOf(groups)
        from moves in Move.ArrayOf().Resize(300)
        from then in Move.ArrayOf().Resize(60)
        select new RandomPlay(seed, hard, kinds, extra, sequence, moves, then);

    /// <summary>
    /// Moves end at once here, so the model needs no view to report arrivals. The played and the
    /// restored model are both made by this method from one play, which gives them the same groups
    /// and settings.
    /// </summary>
    private static LevelModel NewLevel(RandomPlay play) => new(instantArrivals: true)
    {
        Groups = new SeededGroups(play.Seed, play.Kinds),
        RecordChanges = false,
        IsHardLevel = play.Hard,
        HasExtraSlot = play.ExtraSlot,
        TotalGroupIds = play.Hard ? play.Sequence.ToList() : new List<int>(),
    };

    /// <summary>Plays a move; items are picked in the order of their homes, which two models of one level share.
    /// False once the level has ended for good.</summary>
    private static bool Act(LevelModel model, int op, int pick, bool shuffles)
    {
        // A lost level with revives left spends the move on a revive and goes on. False is left
        // for a won level and for one whose revives are used up.
        if (model.IsOver)
        {
            if (model.IsWon || model.ReviveTimes >= LevelModel.MaxRevives) return false;
            model.Revive();
            return true;
        }
        // Sorted by box and place because a restore changes the order of AllItems, and the same
        // pick must reach the same item in both models. With four items to tap, pick 10 takes
        // index 2, as 10 % 4 is 2.
        var tappable = model.AllItems.Where(model.CanTap).OrderBy(i => i.BoxId).ThenBy(i => i.Index).ToList();
        // Of 100 operations 0 to 69 tap, 70 to 81 undo, 82 to 89 remove, 90 to 95 shuffle and the
        // rest tap. With nothing to tap, 0 to 69 fall through to undo; with shuffles off, 90 to 95
        // become taps.
        if (op < 70 && tappable.Count > 0) model.Tap(tappable[pick % tappable.Count]);
        else if (op < 82) model.Undo();
        else if (op < 90) model.Remove();
        else if (op < 96 && shuffles) model.Shuffle(new GameRandom(pick));
        else if (tappable.Count > 0) model.Tap(tappable[pick % tappable.Count]);
        return true;
    }

    /// <summary>
    /// The whole record as text, so comparing two models takes in all that is saved, including
    /// counts that the board does not show.
    /// </summary>
    private static string Saved(LevelModel model) =>
        LocalDataUtil.ToJson(model.ToSaveData(model.IsWon ? LevelModel.GameStateWon : LevelModel.GameStatePlaying));

    private static LevelModel Restored(RandomPlay play, string saved)
    {
        var model = NewLevel(play);
        var data = LocalDataUtil.FromJson<PlaySaveData2>(saved);
        // Null means no problem found. A record that the model itself has just made must pass
        // before it is restored.
        Assert.Null(model.CheckSaveData(data));
        model.Restore(data);
        return model;
    }

    [Fact]
    public void A_level_saved_and_restored_saves_the_same_and_plays_on_the_same()
    {
        Prop.ForAll(Arb.From(Plays), play =>
        {
            var model = NewLevel(play);
            // The first group is placed by hand; on a hard level the later ones join from
            // TotalGroupIds as the board empties.
            model.AddGroup(play.Sequence[0], null);
            foreach (var (op, pick) in play.Moves)
                if (!Act(model, op, pick, shuffles: true)) break;
            ModelRules.AssertHold(model);
            // Nothing is left to play on after a win, so such a play counts as passed once the
            // rules have held.
            if (model.IsWon) return true;

            string saved = Saved(model);
            var restored = Restored(play, saved);
            ModelRules.AssertHold(restored);
            // Saving again straight after the restore shows that nothing was lost or altered on
            // the way in, before further moves could hide it.
            Assert.Equal(saved, Saved(restored));

            // Shuffles deal in the order items were made, which a restore changes: the rest is played without.
            foreach (var (op, pick) in play.Then)
            {
                bool goesOn = Act(model, op, pick, shuffles: false);
                // Both models must also end at the same move, not just reach the same state.
                Assert.Equal(goesOn, Act(restored, op, pick, shuffles: false));
                if (!goesOn) break;
            }
            ModelRules.AssertHold(restored);
            Assert.Equal(Saved(model), Saved(restored));
            return true;
        }).Check(Config.QuickThrowOnFailure.WithMaxTest(300));
    }

    /// <summary>A small level with items on the board, in the bar, in the remove row and a vanished box.</summary>
    private static (ModelLevel Level, PlaySaveData2 Data) SmallLevel()
    {
        var level = ModelLevel.Play("""
            [4 5 6] [7 8 9]
            [1 2] [3 1 2 3]
            """);
        // Takes 1 and 2, whose box vanishes, moves them to the remove row with ranks 0 and 1, then
        // takes the 3. Of twelve items nine stay on the board, one is in the bar and two are in
        // the remove row.
        level.Moves("0.0 0.0 x 0.0");
        return (level, level.Model.ToSaveData(LevelModel.GameStatePlaying));
    }

    /// <summary>
    /// Skips the vanished box, which has no first item to harm.
    /// </summary>
    private static PlaySaveBoxInfo BoxWithItems(PlaySaveData2 data) => data.Groups![0].BoxInfos.First(b => b.ItemInfos.Count > 0);

    /// <summary>
    /// An entry gives a name, the harm done to a sound record and a part of the problem to be
    /// reported. With twelve items at the start, one merge too many or one item too few no longer
    /// adds up. Some harms break several rules: seven more copies of the bar item make eight in a
    /// bar of 7 and also share one place, so the text shows that the intended rule was reported.
    /// </summary>
    public static TheoryData<string, Action<PlaySaveData2>, string> Damage => new()
    {
        { "unknown group", d => d.Groups![0].Id = 999, "unknown group 999" },
        { "a box too few", d => d.Groups![0].BoxInfos.RemoveAt(0), "has 3 boxes, its layout 4" },
        { "a place past the box's places", d => BoxWithItems(d).ItemInfos[0].BoxIndex = 4, "place 4 of box" },
        { "a place before the first", d => BoxWithItems(d).ItemInfos[0].BoxIndex = -1, "place -1 of box" },
        { "a bar item of no box", d => d.SlotItems![0].BoxId = 77, "no box 77" },
        { "a remove row item of no box", d => d.RemoveItems![1].BoxId = 77, "no box 77" },
        { "a board item naming another box", d => BoxWithItems(d).ItemInfos[0].BoxId = 77, "names box 77" },
        { "two items in one place", d => (d.SlotItems![0].BoxId, d.SlotItems[0].BoxIndex) = (BoxWithItems(d).BoxId, BoxWithItems(d).ItemInfos[0].BoxIndex), "two items in place" },
        { "a merge too many", d => d.MergeCount++, "do not add up" },
        { "an item missing", d => d.RemoveItems!.RemoveAt(0), "do not add up" },
        { "a box id twice", d => d.Groups![0].BoxInfos[1].BoxId = d.Groups[0].BoxInfos[0].BoxId, "twice" },
        { "a shown box with no items", d => d.Groups![0].BoxInfos.First(b => !b.Visble).Visble = true, "shown empty" },
        { "a hidden box with items", d => BoxWithItems(d).Visble = false, "hidden with items" },
        { "a box above the board", d => BoxWithItems(d).PosY = 40, "in row 40" },
        { "an unknown kind", d => d.SlotItems![0].Id = 39, "item kind 39" },
        { "a remove row item never removed", d => d.RemoveItems![0].RemoveIndex = -1, "remove rank -1" },
        { "a board item with a remove rank", d => BoxWithItems(d).ItemInfos[0].RemoveIndex = 0, "remove rank 0" },
        { "a bar over its places", d => d.SlotItems!.AddRange(Enumerable.Repeat(d.SlotItems[0], 7)), "items in a bar of 7" },
        { "a game state of neither", d => d.GameState = 1, "game state 1" },
        { "a negative count", d => d.HasUseUndo = -2, "negative" },
        { "a null group", d => d.Groups![0] = null!, "null" },
        { "a null item", d => d.SlotItems![0] = null!, "null" },
        { "a null undo entry", d => d.UnDoItems!.Add(null!), "null" },
        { "no bar", d => d.SlotItems = null, "missing" },
        { "an unknown group to come", d => d.TotalGroupIds.Add(999), "unknown group 999" },
        { "an unknown kind to come", d => d.UnUserIds.Add(0), "item kind 0" },
    };

    [Theory, MemberData(nameof(Damage))]
    public void A_record_that_does_not_fit_the_level_is_refused_with_what_is_wrong(string damage, Action<PlaySaveData2> harm, string problem)
    {
        var (level, data) = SmallLevel();
        var model = new LevelModel(instantArrivals: true) { Groups = level };
        // Sound before the harm, so a refusal afterwards can come from the harm alone.
        Assert.Null(model.CheckSaveData(data));

        harm(data);

        // An accepted record gives null here, which Assert.True fails just as it does a wrong
        // message.
        Assert.True(model.CheckSaveData(data)?.Contains(problem, StringComparison.Ordinal), $"{damage}: {model.CheckSaveData(data) ?? "accepted"}");
    }

    [Fact]
    public void The_saved_level_is_written_as_the_store_writes_records_and_read_back_the_same()
    {
        var (level, data) = SmallLevel();
        var won = level.Model.ToSaveData(LevelModel.GameStateWon);
        foreach (var record in new[] { data, won })
        {
            string text = GamePlayManager.ToJson(record);
            // There are two ways to write the record, and they must agree to the letter, so that
            // either can read what the other wrote.
            Assert.Equal(LocalDataUtil.ToJson(record), text);
            Assert.Equal(text, GamePlayManager.ToJson(GamePlayManager.FromJson(text)));
        }
        // A null list is refused while the text is read, so it does not get as far as
        // CheckSaveData.
        Assert.Throws<System.Text.Json.JsonException>(() => GamePlayManager.FromJson("""{"Groups":[{"Id":1,"BoxInfos":null}]}"""));
    }

    [Fact]
    public void A_restored_level_has_its_board_bar_remove_row_and_undo_and_plays_on_as_before()
    {
        var (level, data) = SmallLevel();
        var model = new LevelModel(instantArrivals: true) { Groups = level };
        model.Restore(data);
        var restored = new ModelLevel(model);

        Assert.Equal((level.Board, "3", "1:0 2:1"), (restored.Board, restored.Bar, restored.RemoveRow));
        // Undo puts the 3 back on the board, q1 takes an item of the remove row into the bar, and
        // the second undo returns it there. The last move takes the 1 beside the 3, leaving 1 in
        // the bar and the remove row as it was. The first undo works just if the undo list was
        // restored too.
        foreach (var played in new[] { level, restored }) played.Moves("u q1 u 0.1");
        Assert.Equal((level.Board, level.Bar, level.RemoveRow), (restored.Board, restored.Bar, restored.RemoveRow));
        Assert.Equal(("1", "1:0 2:1"), (restored.Bar, restored.RemoveRow));
    }

    [Fact]
    public void Of_a_long_remove_row_restored_only_the_first_five_can_be_tapped()
    {
        var level = ModelLevel.Play("[1 2 3 4 5 6 7 8 9]");
        // Two removes of three items make a row of six. The sixth is restored as well but has to
        // wait until it is among the first five.
        level.Moves("0.0*3 x 0.0*3 x");
        var model = new LevelModel(instantArrivals: true) { Groups = level };
        model.Restore(level.Model.ToSaveData(LevelModel.GameStatePlaying));

        Assert.Equal([true, true, true, true, true, false], model.RemoveItems.Select(model.CanTap));
    }

    [Theory]
    // taps that are still on their way when saved, and what the restored level makes of them
    [InlineData("[1 1 1 2 2]", 3, "", 1, "")]
    [InlineData("[1 1 2 2 3 3 4 4 5]", 7, "1 1 2 2 3 3 4", 0, "lost, revive offered")]
    [InlineData("[1 2 3 1 1]", 5, "2 3", 1, "")]
    public void Items_saved_on_their_way_into_the_bar_are_judged_on_restore(string board, int taps, string bar, int merges, string ending)
    {
        // Moves do not end by themselves in a stepped level, so the taps below leave their items
        // in flight when the record is made.
        var level = ModelLevel.PlayStepped(board);
        for (int i = 0; i < taps; i++) level.Model.Tap(level.Model.AllItems.First(level.Model.CanTap));
        Assert.All(level.Model.TargetItems, item => Assert.True(item.IsMoving));
        var data = level.Model.ToSaveData(LevelModel.GameStatePlaying);

        var model = new LevelModel(instantArrivals: true) { Groups = level };
        Assert.Null(model.CheckSaveData(data));
        // Here the items arrive at once. Three 1s merge and empty the bar; seven items without a
        // triple fill it and lose the level; of 1 2 3 1 1 the 1s merge and leave 2 3.
        model.Restore(data);
        var restored = new ModelLevel(model);
        restored.Drain();

        Assert.Equal((bar, merges), (restored.Bar, model.MergeCount));
        // No loss among the changes gives an empty text, which is what the two rows that merge
        // expect.
        Assert.Equal(ending, restored.Changes.LastOrDefault(c => c.StartsWith("lost", StringComparison.Ordinal)) ?? "");
        ModelRules.AssertHold(model);
    }

    [Fact]
    public void A_triple_on_its_way_to_merge_is_saved_merged_and_the_last_one_wins_on_restore()
    {
        var level = ModelLevel.PlayStepped("[1 1 1]");
        foreach (var item in level.Model.AllItems.ToList()) level.Model.Tap(item);
        foreach (var item in level.Model.TargetItems.ToList()) level.Model.Arrive(item);
        // The last arrival takes the triple out of the bar and counts the merge at once, but the
        // win waits for the merging move to end. The record therefore holds one merge and no
        // items, which a restore has to recognise as a won level.
        Assert.Equal((0, 1, false), (level.Model.TargetItems.Count, level.Model.MergeCount, level.Model.IsWon));
        var data = level.Model.ToSaveData(LevelModel.GameStatePlaying);

        var model = new LevelModel(instantArrivals: true) { Groups = level };
        Assert.Null(model.CheckSaveData(data));
        model.Restore(data);

        Assert.Equal((1, true), (model.MergeCount, model.IsWon));
    }

    [Fact]
    public void A_hard_level_restored_goes_on_with_the_groups_of_its_sequence()
    {
        var level = ModelLevel.PlayHard("[1 1 1]", "[2 2 2]", "[3 3 3]");
        level.Moves("0.0*3");
        Assert.Equal(2, level.Model.GroupIndex);
        // The new model is told that the level is hard but is given no sequence, so the third
        // group can come just from the record.
        var model = new LevelModel(instantArrivals: true) { Groups = level, IsHardLevel = true };
        model.Restore(level.Model.ToSaveData(LevelModel.GameStatePlaying));
        var restored = new ModelLevel(model);

        restored.Moves("0.0*3");
        Assert.Equal((3, 921), (model.GroupIndex, model.PlacedGroups[^1].Id));
        restored.Moves("0.0*3");
        // Emptying the second group brought the third and no win; with no group left to follow,
        // emptying that one wins.
        Assert.True(model.IsWon);
    }
}
