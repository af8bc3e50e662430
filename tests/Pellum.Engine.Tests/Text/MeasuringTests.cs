/*
 * Checks text measuring, line wrapping and best-fit sizing on a text engine that the class fixture
 * shares between the tests. Expected widths are mostly taken from the engine's own measurements of
 * shorter or plainer text, not written as numbers, so the tests state relations and don't depend
 * on the metrics of one font. The theories run the same rules over several scripts, rich-text
 * tags, empty lines and boxes too small for their text.
 */
using System.Numerics;
using Pellum.Engine.Text;

namespace Pellum.Engine.Tests.Text;

public sealed class MeasuringTests(TextEngineFixture fixture) : IClassFixture<TextEngineFixture>
{
    private ShapingTextEngine Engine => fixture.Engine;

    /// <summary>
    /// Text, font size, and width to wrap at. The last case is narrower than its only letter, so it
    /// must overflow rather than fail or loop.
    /// </summary>
    public static TheoryData<string, float, float> WrapCases => new()
    {
        { "Tap three equal items to merge them and earn gold coins", 40, 300 },
        { "Supercalifragilisticexpialidocious", 40, 150 },
        { "同じアイテムを三つそろえると消えてコインがもらえます。", 40, 260 },
        { "같은 아이템 세 개를 모으면 사라지고 코인을 받습니다", 40, 260 },
        { "तीन एक जैसी चीज़ें मिलाएँ और सिक्के कमाएँ", 40, 260 },
        { "恭喜過關，領取獎勵，繼續下一關吧！", 40, 200 },
        { "Собери три одинаковых предмета и получи монеты", 40, 280 },
        { "first line\n\nthird line after an empty one", 40, 250 },
        { "<b>Bold</b> words and <size=60>big</size> words wrap too", 40, 260 },
        { "x", 40, 1 },
    };

    [Theory]
    [MemberData(nameof(WrapCases))]
    public void Wrapped_lines_stay_inside_the_width_and_lose_nothing_but_break_spaces(string text, float size, float width)
    {
        var style = new TextStyle(TextStyle.DefaultFont, size);
        TextLayout layout = Engine.Layout(text, style, width);
        string visible = layout.Visible;

        foreach (TextLine line in layout.Lines)
        {
            // A line may be too wide only if it can't be split further: at most two UTF-16 units,
            // or a piece that shapes to one glyph when laid out alone.
            bool singleCluster = line.Length <= 2 || Engine.Layout(visible.Substring(line.Start, line.Length), style).GlyphCount <= 1;
            Assert.True(line.Width <= width + 0.01f || singleCluster, $"line '{visible.Substring(line.Start, line.Length)}' is {line.Width} wide");
        }
        string joined = string.Concat(layout.Lines.Select(l => visible.Substring(l.Start, l.Length)));
        // Spaces and newlines are taken out of both sides because wrapping may drop them at a
        // break; any other lost, repeated or reordered character makes the strings differ.
        Assert.Equal(Squeeze(visible), Squeeze(joined));
        // Two newlines mean at least three lines, as in the case with an empty middle line;
        // wrapping can only add more.
        Assert.True(layout.Lines.Count >= visible.Count(c => c == '\n') + 1);
    }

    private static string Squeeze(string s) => new(s.Where(c => c is not (' ' or '\n')).ToArray());

    [Fact]
    public void Explicit_newlines_are_kept_including_empty_lines()
    {
        var style = new TextStyle(TextStyle.DefaultFont, 30);
        // The width is ample, so only the newlines break the text. The one at the end still opens
        // a last, empty line.
        IReadOnlyList<string> lines = Engine.Wrap("one\n\ntwo\n", style, 1000);

        Assert.Equal(["one", "", "two", ""], lines);
    }

    [Fact]
    public void A_line_breaks_at_the_last_space_that_fits()
    {
        var style = new TextStyle(TextStyle.DefaultFont, 30);
        // The limit is measured: "aaa bbb" fits with one unit to spare and " ccc" doesn't, so the
        // break falls at the second space, which belongs to neither line.
        float both = Engine.MeasureWidth("aaa bbb", style);

        Assert.Equal(["aaa bbb", "ccc"], Engine.Wrap("aaa bbb ccc", style, both + 1));
    }

    [Fact]
    public void A_long_word_is_broken_and_CJK_breaks_between_characters()
    {
        var style = new TextStyle(TextStyle.DefaultFont, 40);

        Assert.True(Engine.Wrap("Supercalifragilistic", style, 100).Count > 2);
        IReadOnlyList<string> japanese = Engine.Wrap("アイテムをそろえる", style, 130);
        Assert.True(japanese.Count >= 3);
        // There are no spaces to drop here, so the joined lines must equal the input exactly.
        Assert.Equal("アイテムをそろえる", string.Concat(japanese));
    }

    [Fact]
    public void Closing_punctuation_never_starts_a_line()
    {
        var style = new TextStyle(TextStyle.DefaultFont, 40);
        // Exactly four characters fit, so a break made by width alone would put the full stop
        // first on the second line.
        float fourChars = Engine.MeasureWidth("ああああ", style);

        IReadOnlyList<string> lines = Engine.Wrap("ああああ。いい", style, fourChars + 1);

        Assert.DoesNotContain(lines, l => l.StartsWith('。'));
    }

    [Fact]
    public void Colour_and_size_tags_take_no_width_and_unknown_tags_do()
    {
        var style = new TextStyle(TextStyle.DefaultFont, 30);
        float plain = Engine.MeasureWidth("Hello world", style);

        Assert.Equal(plain, Engine.MeasureWidth("<color=#FF0000>Hello</color> world", style), 3);
        // The space stands outside the tag, so it is measured with " world" at size 30. The parts
        // are shaped separately, hence the looser tolerance of one decimal.
        Assert.Equal(Engine.MeasureWidth("Hello", style with { Size = 60 }) + Engine.MeasureWidth(" world", style),
            Engine.MeasureWidth("<size=60>Hello</size> world", style), 1);
        Assert.Equal(Engine.MeasureWidth("Hello", style with { Weight = FontWeight.Bold }) + Engine.MeasureWidth(" world", style),
            Engine.MeasureWidth("<b>Hello</b> world", style), 1);
        // The engine doesn't treat <i> as a tag, so its characters are measured as text and widen
        // the line.
        Assert.True(Engine.MeasureWidth("<i>Hello</i> world", style) > plain);
    }

    [Fact]
    public void Width_scales_with_size_and_line_height_with_spacing()
    {
        var style = new TextStyle(TextStyle.DefaultFont, 20);

        Assert.Equal(2 * Engine.MeasureWidth("Level 12", style), Engine.MeasureWidth("Level 12", style with { Size = 40 }), 2);
        Assert.Equal(1.5f * Engine.LineHeight(style), Engine.LineHeight(style with { LineSpacing = 1.5f }), 3);
        Assert.Equal(3 * Engine.LineHeight(style), Engine.Layout("a\nb\nc", style).Height, 3);
    }

    /// <summary>
    /// Text, starting size, box width, box height and smallest size allowed. The last case has a
    /// box so small that even the minimum may overflow.
    /// </summary>
    public static TheoryData<string, float, float, float, float> BestFitCases => new()
    {
        { "Congratulations!", 80, 600, 120, 10 },
        { "Congratulations!", 80, 200, 120, 10 },
        { "Tap three equal items to merge them and earn gold coins", 60, 400, 150, 10 },
        { "同じアイテムを三つそろえると消えてコインがもらえます。", 60, 300, 200, 12 },
        { "क्षमा करें, स्तर पूरा हुआ", 70, 250, 200, 10 },
        { "short", 40, 500, 500, 10 },
        { "Far too long a text for such a very small box indeed", 50, 60, 20, 8 },
    };

    [Theory]
    [MemberData(nameof(BestFitCases))]
    public void Best_fit_is_the_largest_size_that_fits_the_box(string text, float size, float boxWidth, float boxHeight, float min)
    {
        var style = new TextStyle(TextStyle.DefaultFont, size);
        var box = new Vector2(boxWidth, boxHeight);

        float fit = Engine.BestFitSize(text, style, box, min);

        Assert.InRange(fit, min, size);
        // Lays the text out again at the given size, wrapped to the box. Width is checked as well
        // as height because a piece that can't be broken may stick out; 0.01 allows for float
        // rounding.
        bool Fits(float s)
        {
            TextLayout l = Engine.Layout(text, style with { Size = s }, box.X);
            return l.Width <= box.X + 0.01f && l.Height <= box.Y + 0.01f;
        }
        // When even the minimum size overflows, the minimum is still a valid answer, and there is
        // nothing more to check.
        if (fit > min || Fits(min))
        {
            Assert.True(Fits(fit), $"size {fit} overflows the box");
            // The next whole size, capped at the starting size, must overflow: a fit of 23 or 23.5
            // is tested against 24. At the full starting size there is no larger one to try.
            if (fit < size) Assert.False(Fits(MathF.Min(size, MathF.Floor(fit) + 1)), $"size {fit + 1} would fit too");
        }
    }
}
