/*
 * Checks that the engine splits text into runs by script, picks a face for each from the loaded
 * fonts and joins letters where the script calls for it. Layout supplies the counts of glyphs and
 * missing glyphs, while Shape exposes the single glyphs with their face and cluster. Tests that
 * set the preferred CJK region change the registry the whole class shares, so they put it back to
 * None in a finally block.
 */
using System.Text;
using Pellum.Engine.Logging;
using Pellum.Engine.Text;

namespace Pellum.Engine.Tests.Text;

public sealed class ShapingTests(TextEngineFixture fixture) : IClassFixture<TextEngineFixture>
{
    private static readonly TextStyle Style = new(TextStyle.DefaultFont, 40);

    [Fact]
    public void Devanagari_conjuncts_shape_to_fewer_glyphs_than_code_points()
    {
        // The first word opens with three code points, a letter, a joining sign and a letter, that
        // can merge into one glyph.
        const string text = "क्षमा करें, स्तर पूरा हुआ";
        TextLayout layout = fixture.Engine.Layout(text, Style);

        Assert.Equal(0, layout.MissingGlyphCount);
        Assert.True(layout.GlyphCount < text.EnumerateRunes().Count(),
            $"{layout.GlyphCount} glyphs for {text.EnumerateRunes().Count()} code points: conjuncts did not form");
    }

    [Theory]
    [InlineData("Уровень пройден! Забери награду")]
    [InlineData("レベルクリア！報酬を受け取る")]
    [InlineData("레벨 완료! 보상을 받으세요")]
    [InlineData("恭喜過關，領取獎勵")]
    [InlineData("Level 12 — レベル 12, 레벨 12, स्तर 12, Уровень 12")]
    public void Every_script_finds_a_face_in_the_chain(string text)
    {
        TextLayout layout = fixture.Engine.Layout(text, Style);

        // A layout without glyphs would also report none missing, so the count is checked first.
        Assert.True(layout.GlyphCount > 0);
        Assert.Equal(0, layout.MissingGlyphCount);
    }

    [Fact]
    public void A_character_no_face_has_counts_as_missing()
    {
        // an emoji: none of our faces draws it, so the check above is not vacuous
        Assert.Equal(1, fixture.Engine.Layout("ok \U0001F600", Style).MissingGlyphCount);
    }

    [Fact]
    public void Runs_go_to_the_face_of_their_script_and_spaces_stay_with_their_run()
    {
        ShapedText shaped = fixture.Engine.Shape("Go स्तर दो", Style);

        // Clusters are indices into the text: 0 is the G, 3 the first Hindi letter and 7 the space
        // between the Hindi words. Several glyphs can share a cluster, so the first one is taken.
        string FaceAt(int cluster) => shaped.Glyphs.First(g => g.Cluster == cluster).Face.Name;
        Assert.StartsWith("NotoSans-", FaceAt(0));
        Assert.Contains("Devanagari", FaceAt(3));
        Assert.Equal(FaceAt(3), FaceAt(7)); // the space between two Hindi words
    }

    [Theory]
    [InlineData(CjkRegion.Japanese)]
    [InlineData(CjkRegion.TraditionalChinese)]
    public void The_players_region_wins_for_shared_characters(CjkRegion region)
    {
        // Japanese and Chinese write this character with the same code point, so the text alone
        // cannot tell which face to use.
        fixture.Fonts.PreferredCjk = region;
        try
        {
            ShapedText shaped = fixture.Engine.Shape("金", Style);
            Assert.Equal(region, shaped.Glyphs.Single().Face.Region);
        }
        finally
        {
            fixture.Fonts.PreferredCjk = CjkRegion.None;
        }
    }

    [Fact]
    public void Hangul_is_drawn_with_the_Korean_face_when_Korean_is_preferred()
    {
        fixture.Fonts.PreferredCjk = CjkRegion.Korean;
        try
        {
            Assert.All(fixture.Engine.Shape("보상", Style).Glyphs, g => Assert.Equal(CjkRegion.Korean, g.Face.Region));
        }
        finally
        {
            fixture.Fonts.PreferredCjk = CjkRegion.None;
        }
    }

    [Fact]
    public void A_font_file_without_glyphs_is_logged_and_skipped()
    {
        string folder = Directory.CreateTempSubdirectory("pellum-fonts").FullName;
        var log = new List<(Microsoft.Extensions.Logging.LogLevel, string)>();
        Log.Captured = log;
        try
        {
            // what a WOFF looks like to HarfBuzz: a file it opens as an empty face
            File.WriteAllBytes(Path.Combine(folder, "Broken.ttf"), Encoding.ASCII.GetBytes("wOFF this is not a font"));
            // A real font beside the broken one shows that loading goes on past it; the copy's
            // face is then known by its file name, Good.
            File.Copy(fixture.Fonts.Faces.First(f => f.Path.EndsWith(".ttf", StringComparison.Ordinal)).Path, Path.Combine(folder, "Good.ttf"));
            using FontRegistry fonts = FontRegistry.FromFolder(folder);

            Assert.Equal("Good", Assert.Single(fonts.Faces).Name);
            Assert.Contains(log, l => l.Item2.Contains("Broken.ttf"));
        }
        finally
        {
            // Captured is static, so a list left there would outlast this test.
            Log.Captured = null;
            // The registry is disposed when the try block ends, before this runs, so the folder is
            // deleted only after the fonts in it are let go.
            Directory.Delete(folder, true);
        }
    }
}
