/*
 * Pins how marked-up text is parsed, stripped, measured and cut, calling RichText directly without
 * fonts or an engine. Bold, colour and size tags are recognised, and whatever does not parse as
 * one stays visible text. Length and prefix build on that rule, since both count visible
 * characters and not source characters.
 */
using Pellum.Engine.Mathematics;
using Pellum.Engine.Text;

namespace Pellum.Engine.Tests.Text;

public sealed class RichTextTests
{
    /// <summary>
    /// A tag with a bad value, such as a named colour or size 0, stays as text together with its
    /// closing tag, while a valid tag left open is still removed.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<b>bold</b> and <color=#FF8800>orange</color>", "bold and orange")]
    [InlineData("<size=60><color=#00FF0080>big</color></size>!", "big!")]
    [InlineData("<i>unknown</i>", "<i>unknown</i>")]
    [InlineData("<color=red>named</color>", "<color=red>named</color>")]
    [InlineData("</b>closing with nothing open", "</b>closing with nothing open")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<b>left open", "left open")]
    [InlineData("<size=0>zero</size>", "<size=0>zero</size>")]
    [InlineData("line\r\nnext", "line\nnext")]
    public void Tags_are_removed_and_anything_else_stays_text(string source, string visible)
    {
        Assert.Equal(visible, RichText.Strip(source));
    }

    [Fact]
    public void Styles_nest_and_unwind()
    {
        var rich = RichText.Parse("a<b>b<color=#FF0000>c<size=50>d</size>e</color>f</b>g");

        Assert.Equal("abcdefg", rich.Visible);
        Assert.Equal(RichTextStyle.Plain, rich.StyleAt(0));
        Assert.Equal(new RichTextStyle(true, null, 0), rich.StyleAt(1));
        Assert.Equal(new RichTextStyle(true, Color.FromHex("#FF0000"), 0), rich.StyleAt(2));
        Assert.Equal(new RichTextStyle(true, Color.FromHex("#FF0000"), 50), rich.StyleAt(3));
        Assert.Equal(new RichTextStyle(true, Color.FromHex("#FF0000"), 0), rich.StyleAt(4));
        Assert.Equal(new RichTextStyle(true, null, 0), rich.StyleAt(5));
        Assert.Equal(RichTextStyle.Plain, rich.StyleAt(6));
        // Neighbouring letters all differ in style, so each gets a span of its own.
        Assert.Equal(7, rich.Spans.Count);
        // Visible index 3 is the d, which sits at index 30 of the source once the tags before it
        // are counted.
        Assert.Equal(rich.Source.IndexOf('d'), rich.SourceIndex[3]);
    }

    /// <summary>
    /// An emoji is two UTF-16 units but adds only 1, and the unknown tag in the second case adds
    /// its three characters to the two of "ab".
    /// </summary>
    [Theory]
    [InlineData("<b>Hello</b> world", 11)]
    [InlineData("<color=#FF0000>ab</color><i>", 5)]
    [InlineData("मैं", 1)] // a letter with two marks
    [InlineData("a\U0001F600b", 3)]
    [InlineData("", 0)]
    public void Visible_length_counts_what_a_reader_sees(string source, int length)
    {
        Assert.Equal(length, RichText.VisibleLength(source));
    }

    /// <summary>
    /// Open tags are closed innermost first, and a tag that would open after the last kept
    /// character is dropped, so a count of 0 leaves no empty pair behind. A count past the end
    /// keeps everything.
    /// </summary>
    [Theory]
    [InlineData("<b>Hello</b> world", 3, "<b>Hel</b>")]
    [InlineData("<b>Hello</b> world", 5, "<b>Hello</b>")]
    [InlineData("<b>Hello</b> world", 7, "<b>Hello</b> w")]
    [InlineData("<color=#FF0000>a<b>bc</b></color>d", 2, "<color=#FF0000>a<b>b</b></color>")]
    [InlineData("<size=50>ab</size>", 0, "")]
    [InlineData("x<b>y</b>", 1, "x")]
    [InlineData("<i>ab", 2, "<i")]
    [InlineData("a\U0001F600b", 2, "a\U0001F600")]
    [InlineData("<b>done</b>", 99, "<b>done</b>")]
    public void Visible_prefix_keeps_tags_whole_and_closes_them(string source, int count, string prefix)
    {
        Assert.Equal(prefix, RichText.VisiblePrefix(source, count));
    }

    [Fact]
    public void Every_prefix_of_a_tagged_text_parses_to_the_same_visible_start()
    {
        const string source = "<color=#FFD700>Gold</color> x<size=30><b>5</b></size> won";
        string visible = RichText.Strip(source);
        // Slicing by n works because each visible character here is one UTF-16 unit; an emoji in
        // the source would make index and count drift apart.
        for (int n = 0; n <= RichText.VisibleLength(source); n++)
            Assert.Equal(visible[..n], RichText.Strip(RichText.VisiblePrefix(source, n)));
    }
}
