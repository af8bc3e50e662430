/*
 * Checks where boxes come to rest as others vanish, return or are pushed up, and when a hard level
 * places its next group. Levels are drawn as text pictures, turned into a model by ModelLevel,
 * played with a short move notation and compared as pictures again. Cases that a picture cannot
 * express, such as an overlap in units or a box that is no longer in its starting row, are built
 * from GroupLayout and saved box records instead.
 */
namespace Pellum.Tests.Game.Model;

/// <summary>How boxes rest, drop, come back and rise, played on the model alone as tables of moves.</summary>
public sealed class BoardRuleTests
{
    /// <summary>
    /// Each entry holds the reason, the starting picture, the moves, the expected picture and the
    /// expected bar. Row 0 is the lowest line. A move 0.3*3 taps three times at index 3 of row 0,
    /// counted from the left over the items still there in all its boxes; u undoes. In the first
    /// entry 1.0*3 takes the three 2s, their box vanishes, and the 5s fall from row 2 to row 1,
    /// held up by the 1s. A dot is a place whose item is gone.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Plays => new()
    {
        {
            "a dropping box lands on the highest row that holds a box below it",
            """
              [5 5 5]
                [2 2 2]
            [1 1 1]
            """,
            "1.0*3",
            """
              [5 5 5]
            [1 1 1]
            """,
            ""
        },
        {
            "only the box resting on nothing else drops",
            """
             [4 4 4]     [5 5 5]
            [2 2][1 1 1 3 3 3]
            """,
            "0.2*6",
            """
             [4 4 4]
            [2 2]        [5 5 5]
            """,
            ""
        },
        {
            "a chain of drops settles each box on the highest supported row",
            """
            [7 7 7] [6 6 6]
            [4 4 4] [5 5 5]
            [3 3 3] [2 2 2]
            """,
            "0.3*3",
            """
            [7 7 7]
            [4 4 4] [6 6 6]
            [3 3 3] [5 5 5]
            """,
            ""
        },
        {
            "an emptied box lets a row of three drop, each carrying its own tower",
            """
            [7 7] [8 8] [9 9]
            [4 5] [4 5] [4 5]
            [1 1 1 2 2 2 3 3 3]
            """,
            "0.0*9",
            """
            [7 7] [8 8] [9 9]
            [4 5] [4 5] [4 5]
            """,
            ""
        },
        {
            "a returning item brings its box back and lifts the boxes that took its place",
            """
            [3 3 3]
            [2 2 2]
            [1 4 5]
            """,
            "0.0*3 u",
            """
            [3 3 3]
            [2 2 2]
            [. . 5]
            """,
            "1 4"
        },
        {
            "a returning box whose support has gone settles on the highest row below",
            """
            [4 5 6]
            [7 7 7]
            [1 1 1]
            """,
            "2.0*3 1.0*3 u",
            """
            [. . 6]
            [1 1 1]
            """,
            "4 5"
        },
        {
            "a returning box does not rest on a box that fell into its space",
            """
            [7 7 7]
            [4 5 6]
            [1 1 1]
            """,
            "1.0*3 0.0*3 u",
            """
            [7 7 7]
            [. . 6]
            """,
            "4 5"
        },
        {
            "a returning box does not settle on a fallen box that it then lifts",
            """
            [7 7 7]
                  [4 5 6]
                    [8 8 8]
                          [9 9 9]
            [2 2]         [1 1 1]
            """,
            "3.0*3 2.0*3 u",
            """
            [7 7 7]       [9 9 9]
            [2 2] [. . 6] [1 1 1]
            """,
            "4 5"
        },
        {
            "boxes that fell into several rows below a returning box all rise above it",
            """
                  [5 5] [6 6] [7 7]
            [1 2 3                ]
            [8 8]
            [9 9]       [4 4 4 4 4]
            [9 9 9 9 9 9 9 9 9 9 9]
            """,
            "3.0*3 u",
            """
                  [5 5] [6 6] [7 7]
            [. . 3]
            [8 8]
            [9 9]       [4 4 4 4 4]
            [9 9 9 9 9 9 9 9 9 9 9]
            """,
            "1 2"
        },
        {
            "boxes of an upper group drop and rise to their rows across the group line",
            """
            [7 7 7]
            [4 5 6]
            [1 2 3]
            [8 8 8]
            [8 8 8]
            [8 8 8]
            [8 8 8]
            [8 8 8]
            [8 8 8]
            [8 8 8]
            [8 8 8]
            """,
            "8.0*3 u",
            """
            [7 7 7]
            [4 5 6]
            [. . 3]
            [8 8 8]
            [8 8 8]
            [8 8 8]
            [8 8 8]
            [8 8 8]
            [8 8 8]
            [8 8 8]
            [8 8 8]
            """,
            "1 2"
        },
        {
            "a box returning where a box that started lower has been pushed meanwhile sits on that box",
            """
              [1 2 3] [4]
             [3 4] [5 6] [7 8 9]
              [7]   [8]  [9 1 2]
            [2 3]  [4 5 6]
            """,
            "1.3 0.2 1.1 2.0 3.1 u 2.1 3.1 u 1.0 1.0 u u",
            """
              [1 2 3]
             [3 .]       [7 8 9]
              [7]  [5 6] [9 . 2]
            [2 3]  [. 5 6]
            """,
            "1 8"
        },
        {
            "undoing twice returns both items to a box that had vanished",
            """
            [3 3 3]
            [1 2]
            """,
            "0.0*2 u u",
            """
            [3 3 3]
            [1 2]
            """,
            ""
        },
    };

    [Theory, MemberData(nameof(Plays))]
    public void Boxes_rest_drop_return_and_rise(string because, string picture, string moves, string board, string bar)
    {
        var level = ModelLevel.Play(picture);
        level.Moves(moves);
        // The expected picture goes through Clean so that its layout in the source does not
        // matter. The message carries the board reached, since the theory's own arguments show
        // just the expected one.
        Assert.True((BoardPicture.Clean(board), bar) == (level.Board, level.Bar), $"{because}:\n{level.Board}\nbar {level.Bar}");
    }

    /// <summary>
    /// X is the middle of a box. The middle box covers -250 to -50 and the left edge of the top box
    /// lies at -50 - overlap, so an overlap of 10 puts the top box at -60 to 140 and the two share
    /// exactly ten units.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void Boxes_touch_only_when_they_share_ten_units(float overlap, bool drops)
    {
        // A wide base, a box on it, and a box above that shares `overlap` units with the middle one only.
        var layout = new GroupLayout
        {
            Id = 950,
            Boxes =
            {
                new BoxLayout { X = 0, Y = 0, Width = 600, Places = { -100, 0, 100 } },
                new BoxLayout { X = -150, Y = 208, Width = 200, Places = { -50, 0, 50 } },
                new BoxLayout { X = 50 - overlap, Y = 416, Width = 200, Places = { -50, 0, 50 } },
            },
        };
        var level = ModelLevel.PlayLayout(layout, [1, 1, 1, 2, 2, 2, 3, 3, 3]);
        // Apart by 9 units, the top box stands over nothing from the start.
        level.CheckRules = drops;
        // Boxes are in the order of the layout: 0 the base, 1 the middle box, 2 the top one.
        var top = level.Model.AllBoxes[2];
        Assert.Equal(drops, LevelModel.IsBoxByBox(level.Model.AllBoxes[1], top));

        // Empties the middle box. Sharing ten units, the top box was resting on it and falls from
        // row 2 to row 1, onto the base. Sharing nine, it was not resting on it, so its going
        // moves nothing and the top box stays in row 2.
        level.Moves("1.0*3");
        Assert.Equal(drops ? 1 : 2, top.PosY);
    }

    [Fact]
    public void On_a_hard_level_the_next_group_joins_on_top_of_what_is_left_once_the_chain_has_dropped()
    {
        // Two boxes rest only on the bottom one; when it goes both drop, and only then is the new group placed.
        var level = ModelLevel.PlayHard(
            """
            [4 4 4]   [5 5 5]
            [1 1 1 2 2 2 3 3 3]
            """,
            "[6 6 6 7 7 7 8 8 8 9 9 9]");
        // GroupIndex counts the groups placed so far, so 1 is the first group alone with the
        // second still to come.
        Assert.Equal(1, level.Model.GroupIndex);

        // Nine taps empty the bottom box, and both boxes above it fall to row 0. The new group
        // then sits in row 1, directly on them; placed before the falls were over it would have
        // been measured against a board still changing.
        level.Moves("0.0*9");

        Assert.Equal((2, 8), (level.Model.GroupIndex, level.Model.DissmissH));
        Assert.Equal(BoardPicture.Clean("""
            [6 6 6 7 7 7 8 8 8 9 9 9]
            [4 4 4]   [5 5 5]
            """), level.Board);
    }

    [Fact]
    public void A_new_group_over_a_gap_in_the_top_row_drops_onto_what_is_below()
    {
        var level = ModelLevel.PlayHard(
            """
            [2 2 2]
            [1 1 1][3 3 3]
            """,
            """
                    [5 5 5]
            [6 6]     [4 4 4]
            """);
        // Takes the 3s and leaves the right side empty from row 0 up. Of the new group the 6s stay
        // on the 2s in row 2, the 4s fall through the gap to row 0, and the 5s follow them to row
        // 1.
        level.Moves("0.3*3");

        Assert.Equal(2, level.Model.GroupIndex);
        Assert.Equal(BoardPicture.Clean("""
            [6 6]
            [2 2 2] [5 5 5]
            [1 1 1]   [4 4 4]
            """), level.Board);
    }

    [Theory]
    [InlineData(7, 2)]
    [InlineData(8, 1)]
    public void A_box_vanishing_from_the_top_row_does_not_check_for_a_new_group(int row, int groups)
    {
        // One group fills all nine rows; a vanishing box below the top lets the one above drop, then checks.
        var level = ModelLevel.PlayHard(
            """
            [9]
            [8]
            [7]
            [6]
            [5]
            [4]
            [3]
            [2]
            [1]
            """,
            "[6 6 6]");
        // One tap empties a box, as each holds one item. From row 7 the 9 above falls and the
        // check that follows brings the second group. From row 8 nothing lies above to fall, so
        // the count stays at 1.
        level.Tap(row, 0);
        Assert.Equal(groups, level.Model.GroupIndex);
    }

    [Fact]
    public void An_easy_level_never_adds_a_group()
    {
        var level = ModelLevel.Play("""
            [2 2 2]
            [1 1 1]
            """);
        // A sequence is there to go on with, so the count can stay at 1 just because the level is
        // not hard.
        level.Model.TotalGroupIds = [901, 901];
        level.Moves("0.0*3");
        Assert.Equal(1, level.Model.GroupIndex);
    }

    [Fact]
    public void Box_ids_stay_unique_when_a_new_group_joins_a_restored_level()
    {
        // A level saved by an earlier run: its boxes carry the ids that run gave them.
        var level = ModelLevel.Play("[0]");
        // The level played above merely supplies a ModelLevel; its model is emptied before the two
        // groups are registered and added by hand.
        level.Model.Clear();
        level.Register("""
                  [0 0]
            [0 0] [0 0]
            """, 901);
        level.Register("[5 5 5]", 911);
        // The boxes are listed as the layout orders them, the lowest row first and from left to
        // right, so box 3 is the one in row 1 on the right.
        var restored = new PlaySaveGroupInfo
        {
            Id = 901,
            BoxInfos =
            {
                SavedBox(boxId: 1, row: 0, ids: [1, 1]),
                SavedBox(boxId: 2, row: 0, ids: [2, 2]),
                SavedBox(boxId: 3, row: 1, ids: [3, 3]),
            },
        };
        // With a record the group comes back with its saved ids and items; with null, as in the
        // next call, it is dealt afresh.
        level.Model.AddGroup(901, restored);
        level.Model.AddGroup(911, null);

        var boxes = level.Model.AllBoxes;
        // The new box must get 4, one above the highest restored id. If numbering began again at
        // 1, two boxes would share an id, and items name their box by that id.
        Assert.Equal([1, 2, 3, 4], boxes.Select(b => b.BoxId));
        Assert.All(boxes, b => Assert.All(b.Items, item => Assert.Equal(b.BoxId, item.BoxId)));
        // The last two lines are the restored rows; the new group above them is left out.
        Assert.Equal(BoardPicture.Clean("""
                  [3 3]
            [1 1] [2 2]
            """), string.Join('\n', level.Board.Split('\n').TakeLast(2)));
    }

    /// <summary>
    /// OldPosY is the starting height in layout units, PosY the present row, so this box stands
    /// where it started. Items fill the places from 0 in the order of ids, and a RemoveIndex of -1
    /// marks an item that has not been in the remove row.
    /// </summary>
    private static PlaySaveBoxInfo SavedBox(int boxId, int row, int[] ids) => new()
    {
        BoxId = boxId,
        OldPosY = row * LevelModel.BoxH,
        PosY = row,
        Visble = true,
        ItemInfos = ids.Select((id, place) => new PlaySaveItemInfo { Id = id, BoxIndex = place, BoxId = boxId, RemoveIndex = -1 }).ToList(),
    };

    [Fact]
    public void A_box_pushed_up_moves_on_over_a_box_that_another_push_of_the_same_chain_raised()
    {
        // R has just come back in row 1 under A and C. A's push raises D to row 3; C's raises E to row 3
        // too, under D (which started higher): D must rise on over E, though it is still rising itself.
        //   name, first and last column, starting row, row now
        var boxes = new (string Name, int From, int To, int Start, int Row)[]
        {
            ("G", 0, 4, 0, 0), ("E", 10, 12, 3, 0),
            ("R", 0, 8, 1, 1), ("A", 0, 2, 2, 1), ("C", 7, 11, 2, 1), ("H", 12, 14, 4, 1),
            ("D", 2, 10, 5, 2), ("F", 12, 14, 6, 2),
        };
        var layout = new GroupLayout { Id = 960 };
        var saved = new PlaySaveGroupInfo { Id = 960 };
        for (int i = 0; i < boxes.Length; i++)
        {
            // Columns count from the left edge at -540, first and last included. D, from 2 to 10,
            // is nine units wide, so its middle lies 2 + 4.5 = 6.5 units from that edge.
            var (_, from, to, start, row) = boxes[i];
            float width = (to - from + 1) * BoardPicture.Unit;
            layout.Boxes.Add(new BoxLayout { X = -540 + from * BoardPicture.Unit + width / 2, Y = start * LevelModel.BoxH, Width = width, Places = { 0 } });
            var box = SavedBox(boxId: i + 1, row, [i + 1]);
            // The starting row has to be kept apart from the present one: it settles which of two
            // overlapping boxes belongs on top, as with D from row 5 over E from row 3.
            box.OldPosY = start * LevelModel.BoxH;
            saved.BoxInfos.Add(box);
        }
        var level = ModelLevel.Restore(layout, saved);

        // Index 2 is R, the box that has come back.
        level.Model.CheckUp(level.Model.AllBoxes[2]);

        var rows = boxes.Select((b, i) => $"{b.Name} {level.Model.AllBoxes[i].PosY}");
        // A and C rise to 2. C's push puts E in row 3, so H, which shares column 12 with E, goes
        // to 4 and F above it to 5. D shares column 10 with E and must go on from 3 to 4. G lies
        // below R and stays.
        Assert.Equal("G 0, E 3, R 1, A 2, C 2, H 4, D 4, F 5", string.Join(", ", rows));
        ModelRules.AssertHold(level.Model);
    }
}
