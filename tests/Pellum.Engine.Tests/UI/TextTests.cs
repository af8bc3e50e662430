/*
 * Checks measuring, best fit, run versions and cloning of the text component against a
 * fixed-advance measurer, so that expected sizes can be worked out by hand. The constructor puts
 * that measurer into the static TextMeasure.Current before a test builds a label. Label makes the
 * node, and Frame steps the host, which brings the run and its draw command up to date. Preferred
 * sizes are read without a frame, while tests that read Run step one first. Best-fit results are
 * compared with Fits, a separate calculation over the same measurer.
 */
using System.Numerics;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Rendering;
using Pellum.Engine.Scene;
using Pellum.Engine.Text;
using Pellum.Engine.UI;

namespace Pellum.Engine.Tests.UI;

using Text = Pellum.Engine.UI.Text;

/// <summary>Measures with the fixed-advance placeholder: each visible character is half the size wide, lines 1.2 × size apart.</summary>
public sealed class TextTests : UIFixture
{
    private readonly ITextMeasurer _measurer = new FixedAdvanceMeasurer();

    public TextTests() => TextMeasure.Current = _measurer;

    private Text Label(string value, float width = 400, float height = 100, float size = 40)
    {
        var text = Node<Text>("Label", width, height);
        text.Value = value;
        text.FontSize = size;
        return text;
    }

    /// <summary>
    /// Spaces count as characters: "Hi you" without its tags is 6 × 20 = 120. Of the three lines in
    /// the last case, "abcdef" decides, again 120.
    /// </summary>
    public static TheoryData<string, float> WidthCases => new()
    {
        { "Hello", 100 },
        { "", 0 },
        // tags take no room
        { "<color=#ff0000>Hi</color> you", 120 },
        // the widest line counts
        { "ab\nabcdef\nabc", 120 },
    };

    [Theory, MemberData(nameof(WidthCases))]
    public void Preferred_width_is_the_widest_line_without_tags(string value, float width) =>
        Assert.Equal(width, Label(value).PreferredWidth);

    /// <summary>
    /// "aaaa bbbb" is 9 characters, 180 wide, and fits in 200; adding " cccc" makes 280, so it
    /// moves to a second line. The word of 25 letters has no space to break at and is cut into 10,
    /// 10 and 5. Empty text has no line at all, so its height is 0, not 48.
    /// </summary>
    public static TheoryData<string, bool, float, int> HeightCases => new()
    {
        // value, wrap, rect width, lines expected (10 characters a line at width 200, size 40)
        { "aaaa bbbb cccc", true, 200, 2 },
        { "aaaa bbbb cccc", false, 200, 1 },
        { "aaaa bbbb cccc", true, 400, 1 },
        { "abcdefghijklmnopqrstuvwxy", true, 200, 3 },
        { "one\ntwo", false, 400, 2 },
        { "", true, 400, 0 },
    };

    [Theory, MemberData(nameof(HeightCases))]
    public void Preferred_height_counts_the_wrapped_lines(string value, bool wrap, float width, int lines)
    {
        var text = Label(value, width);
        text.Wrap = wrap;
        // 48 is 1.2 × 40; the tolerance is there because 1.2 has no exact binary form.
        Assert.Equal(lines * 48f, text.PreferredHeight, 1e-3f);
    }

    [Fact]
    public void Preferred_height_follows_a_new_width()
    {
        var text = Label("aaaa bbbb cccc", 400);
        Assert.Equal(48f, text.PreferredHeight, 1e-3f);
        // No frame runs between the resize and the next read, so a height kept from width 400
        // would fail. Wrap is left at its default, which must be on for the second line to appear.
        text.RectTransform.SizeDelta = new Vector2(200, 100);
        Assert.Equal(96f, text.PreferredHeight, 1e-3f);
    }

    public static TheoryData<string, float, float, bool> FitCases => new()
    {
        // value, box width, box height, wrap
        { "Collect", 300, 100, false },
        { "A rather long reward line", 300, 60, false },
        { "Watch a video to double the coins of this level", 400, 200, true },
        { "Supercalifragilistic words", 250, 300, true },
        { "one\ntwo\nthree", 500, 100, false },
    };

    [Theory, MemberData(nameof(FitCases))]
    public void Best_fit_picks_the_largest_size_that_stays_inside_the_box(string value, float width, float height, bool wrap)
    {
        // Size 99 lies outside the 10 to 80 range, so a best fit that merely kept FontSize would
        // fail.
        var text = Label(value, width, height, size: 99);
        (text.Wrap, text.BestFit, text.MinSize, text.MaxSize) = (wrap, true, 10, 80);
        Frame();
        float size = text.Run.Style.Size;
        Assert.InRange(size, 10, 80);
        Assert.True(Fits(value, size, width, height, wrap), $"size {size} overflows");
        // One size larger must overflow, except at 80, where the maximum is the limit. For the 25
        // characters of "A rather long reward line" in 300, size 24 gives exactly 300 and 25 gives
        // 312.5.
        if (size < 80) Assert.False(Fits(value, size + 1, width, height, wrap), $"size {size + 1} would have fitted");
    }

    [Fact]
    public void Best_fit_falls_back_to_the_minimum_when_nothing_fits()
    {
        // Even at size 12 the 21 characters need 126 on one line, or three lines of 14.4 when
        // wrapped, and the box is 50 by 20.
        var text = Label("far too long for this", 50, 20, size: 40);
        (text.BestFit, text.MinSize, text.MaxSize) = (true, 12, 40);
        Frame();
        Assert.Equal(12f, text.Run.Style.Size);
    }

    private bool Fits(string value, float size, float width, float height, bool wrap)
    {
        var style = new TextStyle(TextStyle.DefaultFont, size);
        // Wrapping cuts a word that is too long, after which each piece would seem to fit, so such
        // a size is rejected first. "Supercalifragilistic" has 20 letters and limits a box of 250
        // to size 25.
        if (wrap && value.Split(' ', '\n').Any(w => _measurer.MeasureWidth(w, style) > width)) return false;
        var lines = wrap ? _measurer.Wrap(value, style, width) : value.Split('\n');
        return lines.Count * _measurer.LineHeight(style) <= height && lines.All(l => _measurer.MeasureWidth(l, style) <= width);
    }

    [Fact]
    public void The_run_changes_version_only_when_the_picture_changes()
    {
        var text = Label("Score");
        var group = text.GameObject.AddComponent<CanvasGroup>();
        Frame();
        var run = text.Run;
        int version = run.Version;

        Frame();
        // The two alphas multiply to 0.25, which is exact in binary, so the tuple below can be
        // compared without a tolerance.
        group.Alpha = 0.5f;
        text.Alpha = 0.5f;
        var command = Frame().Single();
        // fades only change the opacity the run is drawn with
        Assert.Equal((version, 0.25f), (run.Version, command.Color.A));
        Assert.Same(run, command.Text);

        (string Name, Action Change)[] changes =
        [
            ("value", () => text.Value = "Score 2"),
            ("colour", () => text.Color = new Color(1, 0, 0)),
            ("size", () => text.FontSize = 30),
            ("alignment", () => text.Alignment = TextAlignment.UpperLeft),
            ("outline", () => text.OutlineColor = Color.Black),
            ("gradient", () => text.GradientTop = new Color(1, 1, 0)),
            ("rect", () => text.RectTransform.SizeDelta = new Vector2(500, 100)),
        ];
        foreach (var (name, change) in changes)
        {
            // Read again before each change, so that each one has to raise the version itself and
            // cannot pass on an earlier rise.
            version = run.Version;
            change();
            Frame();
            Assert.True(run.Version > version, name);
        }
        // A higher version is not enough: the run must also carry the new values, including the
        // width taken from the rect.
        Assert.Equal(("Score 2", 30f, TextAlignment.UpperLeft, 500f), (run.Text, run.Style.Size, run.Alignment, run.Width));
    }

    [Fact]
    public void Setting_the_same_value_again_is_no_change()
    {
        var text = Label("Same");
        Frame();
        int version = text.Run.Version;
        text.Value = "Same";
        text.Color = text.Color;
        Frame();
        Assert.Equal(version, text.Run.Version);
    }

    [Fact]
    public void Rich_text_reaches_the_renderer_as_written_and_empty_text_draws_nothing()
    {
        Label("<b>Big</b> win");
        Frame();
        Assert.Equal("<b>Big</b> win", Driver.TextOf("Label"));

        Driver.Find("Label").GetComponent<Text>()!.Value = "";
        Assert.DoesNotContain(Frame(), c => c.Kind == RenderCommandKind.Text);
    }

    [Fact]
    public void A_clone_draws_through_its_own_run()
    {
        var text = Label("Original");
        var copy = GameObject.Instantiate(text.GameObject, Host.Scene.Root).GetComponent<Text>()!;
        // Changed before the first frame: with a shared run both texts would end up reading the
        // same string.
        copy.Value = "Copy";
        Frame();
        Assert.NotSame(text.Run, copy.Run);
        Assert.Equal(("Original", "Copy"), (text.Run.Text, copy.Run.Text));
    }
}
