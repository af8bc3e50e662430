namespace Pellum.Tests.Game;

/// <summary>How boxes rest, drop, return and rise, how new groups join the board, and box identities.</summary>
public sealed class BoardRulesTests : LevelFixture
{
    [Fact]
    public void A_returning_item_brings_its_box_back_and_lifts_the_boxes_that_took_its_place()
    {
        Play("""
            [3 3 3]
            [2 2 2]
            [1 4 5]
            """);
        for (int i = 0; i < 3; i++) Tap(0, 0);
        Settle();
        Assert.Equal(BoardPicture.Clean("""
            [3 3 3]
            [2 2 2]
            """), Board);

        Undo();
        Settle();
        Assert.Equal("1 4", Bar);
        Assert.Equal(BoardPicture.Clean("""
            [3 3 3]
            [2 2 2]
            [. . 5]
            """), Board);
        AssertConsistent();
    }

    [Fact]
    public void A_returning_item_whose_box_lost_its_support_settles_on_the_highest_row_below()
    {
        Play("""
            [4 5 6]
            [7 7 7]
            [1 1 1]
            """);
        for (int i = 0; i < 3; i++) Tap(2, 0);
        Settle();
        for (int i = 0; i < 3; i++) Tap(1, 0);
        Settle();
        Assert.Equal(("4 5 6", "[1 1 1]"), (Bar, Board));

        Undo();
        Settle();
        Assert.Equal("4 5", Bar);
        Assert.Equal(BoardPicture.Clean("""
            [. . 6]
            [1 1 1]
            """), Board);
        AssertConsistent();
    }

    [Fact]
    public void A_returning_box_does_not_rest_on_a_box_that_fell_into_its_space()
    {
        // [7 7 7] falls twice; when [4 5 6] comes back it is no support for it, so the box settles below it.
        Play("""
            [7 7 7]
            [4 5 6]
            [1 1 1]
            """);
        for (int i = 0; i < 3; i++) Tap(1, 0);
        Settle();
        for (int i = 0; i < 3; i++) Tap(0, 0);
        Settle();
        Assert.Equal(("4 5 6", "[7 7 7]"), (Bar, Board));

        Undo();
        Settle();
        Assert.Equal(BoardPicture.Clean("""
            [7 7 7]
            [. . 6]
            """), Board);
        AssertConsistent();
    }

    [Fact]
    public void A_returning_box_does_not_settle_on_a_fallen_box_that_it_then_lifts()
    {
        // [7 7 7] falls past the rows of [4 5 6] onto [2 2]; [8 8 8] goes too. When [4 5 6] comes back the
        // only box under it is the fallen one, which must rise above it: it settles on the floor instead.
        Play("""
            [7 7 7]
                  [4 5 6]
                    [8 8 8]
                          [9 9 9]
            [2 2]         [1 1 1]
            """);
        for (int i = 0; i < 3; i++) Tap(3, 0);
        Settle();
        for (int i = 0; i < 3; i++) Tap(2, 0);
        Settle();
        Assert.Equal(BoardPicture.Clean("""
            [7 7 7]       [9 9 9]
            [2 2]         [1 1 1]
            """), Board);

        Undo();
        Settle();
        Assert.Equal(BoardPicture.Clean("""
            [7 7 7]       [9 9 9]
            [2 2] [. . 6] [1 1 1]
            """), Board);
        AssertConsistent();
    }

    [Fact]
    public void Boxes_that_fell_into_several_rows_below_a_returning_box_all_rise_above_it()
    {
        // The wide box rests on [8 8] only; the three boxes on it fall to different rows when it goes.
        Play("""
                  [5 5] [6 6] [7 7]
            [1 2 3                ]
            [8 8]
            [9 9]       [4 4 4 4 4]
            [9 9 9 9 9 9 9 9 9 9 9]
            """);
        for (int i = 0; i < 3; i++) Tap(3, 0);
        Settle();
        Assert.Equal(BoardPicture.Clean("""
            [8 8]       [6 6] [7 7]
            [9 9] [5 5] [4 4 4 4 4]
            [9 9 9 9 9 9 9 9 9 9 9]
            """), Board);

        Undo();
        Settle();
        Assert.Equal(BoardPicture.Clean("""
                  [5 5] [6 6] [7 7]
            [. . 3]
            [8 8]
            [9 9]       [4 4 4 4 4]
            [9 9 9 9 9 9 9 9 9 9 9]
            """), Board);
        AssertConsistent();
    }

    [Fact]
    public void Boxes_of_an_upper_group_drop_and_rise_to_their_rows_across_the_group_line()
    {
        // Rows 9 and 10 belong to the second group; they fall into the first group's top row and rise again.
        Play("""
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
            """);
        // Above the screen's top edge: picked as a tap would pick them.
        foreach (var item in Manager.Boxs[8][0].Items.ToList()) Manager.AddToTarget(item);
        Settle();
        Assert.Equal(BoardPicture.Clean("""
            [7 7 7]
            [4 5 6]
            [8 8 8]
            """), string.Join('\n', Board.Split('\n').Take(3)));
        AssertConsistent();

        Undo();
        Settle();
        Assert.Equal(BoardPicture.Clean("""
            [7 7 7]
            [4 5 6]
            [. . 3]
            [8 8 8]
            """), string.Join('\n', Board.Split('\n').Take(4)));
        AssertConsistent();
    }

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
        PlayLayout(layout, [1, 1, 1, 2, 2, 2, 3, 3, 3]);
        Assert.Equal(drops, GamePlayManager.IsBoxByBox(Manager.Boxs[1][0], Manager.Boxs[2][0]));

        for (int i = 0; i < 3; i++) Tap(1, 0);
        Settle();
        Assert.Equal(drops ? 1 : 2, Manager.Boxs.Select((row, i) => (row, i)).Single(r => r.row.Any(b => b.Items[0].Id == 3)).i);
    }

    [Fact]
    public void On_a_hard_level_the_next_group_joins_on_top_of_what_is_left_once_the_chain_has_dropped()
    {
        // Two boxes rest only on the bottom one; when it goes both drop, and only then is the new group placed.
        PlayHard(
            """
            [4 4 4]   [5 5 5]
            [1 1 1 2 2 2 3 3 3]
            """,
            "[6 6 6 7 7 7 8 8 8 9 9 9]");
        Assert.Equal(1, Manager.GroupIndex);

        for (int i = 0; i < 9; i++)
        {
            Tap(0, 0);
            if (i % 3 == 2) Settle();
        }

        Assert.Equal(2, Manager.GroupIndex);
        Assert.Equal(8, Manager.DissmissH);
        Assert.Equal(BoardPicture.Clean("""
            [6 6 6 7 7 7 8 8 8 9 9 9]
            [4 4 4]   [5 5 5]
            """), Board);
        AssertConsistent();
    }

    [Fact]
    public void A_new_group_over_a_gap_in_the_top_row_drops_onto_what_is_below()
    {
        // The right box goes; two boxes of the next group stand where it was and would rest on nothing.
        PlayHard(
            """
            [2 2 2]
            [1 1 1][3 3 3]
            """,
            """
                    [5 5 5]
            [6 6]     [4 4 4]
            """);
        for (int i = 0; i < 3; i++) Tap(0, 3);
        Settle();

        Assert.Equal(2, Manager.GroupIndex);
        Assert.Equal(BoardPicture.Clean("""
            [6 6]
            [2 2 2] [5 5 5]
            [1 1 1]   [4 4 4]
            """), Board);
        AssertConsistent();
    }

    [Theory]
    [InlineData(7, 2)]
    [InlineData(8, 1)]
    public void A_box_vanishing_from_the_top_row_does_not_check_for_a_new_group(int row, int groups)
    {
        // One group fills all nine rows; a vanishing box below the top lets the one above drop, then checks.
        PlayHard(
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
        Manager.AddToTarget(ItemAt(row, 0));
        Settle();
        Assert.Equal(groups, Manager.GroupIndex);
    }

    [Fact]
    public void An_easy_level_never_adds_a_group()
    {
        Play("""
            [2 2 2]
            [1 1 1]
            """, sequence: [901, 901]);
        for (int i = 0; i < 3; i++) Tap(0, 0);
        Settle();
        Assert.Equal(1, Manager.GroupIndex);
    }
}
