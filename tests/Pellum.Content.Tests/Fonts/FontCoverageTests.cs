/*
 * Checks that the shipped font files can draw the texts and that their licence lies beside them.
 * Each face is tested on a sample sentence plus the part of the committed character list that
 * falls in its code point range.
 */
using System.Globalization;
using SkiaSharp;

namespace Pellum.Content.Tests.Fonts;

public class FontCoverageTests
{
    // Each shipped face must draw the sample and every character of its own script that the list asks for.
    [Theory]
    [InlineData("NotoSans-Regular.ttf", "Hello, Привет! Olá, ñ ç ü ß €", 0x0020, 0x04FF)]
    [InlineData("NotoSans-Bold.ttf", "Level 12 — Уровень 12", 0x0020, 0x04FF)]
    [InlineData("NotoSansDevanagari-Regular.ttf", "क्षमा करें, स्तर पूरा हुआ", 0x0900, 0x097F)]
    [InlineData("NotoSansJP-Regular.ttf", "レベルクリア！報酬を獲得", 0x3041, 0x30FE)]
    [InlineData("NotoSansKR-Regular.ttf", "레벨 클리어! 보상 받기", 0xAC00, 0xD7A3)]
    [InlineData("NotoSansTC-Regular.ttf", "恭喜獲得現金獎勵", 0x4E00, 0x9FFF)]
    public void Face_covers_its_script_in_the_character_list(string file, string sample, int first, int last)
    {
        using var face = SKTypeface.FromFile(Path.Combine(CommittedContent.Paths.Fonts, file));
        Assert.NotNull(face);
        using var font = new SKFont(face);
        // The range filter applies to the list alone, so the sample is tested whole, including
        // punctuation outside the range. Whitespace and unassigned code points are dropped, as a
        // face need not have glyphs for them.
        var wanted = CodePoints(sample)
            .Concat(CodePoints(File.ReadAllText(CommittedContent.Paths.Charset)).Where(c => c >= first && c <= last))
            .Where(c => !char.IsWhiteSpace((char)c) && CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.OtherNotAssigned)
            .Distinct();
        // Glyph 0 is the font's "missing character" glyph, so it means the face cannot draw the
        // code point.
        var missing = wanted.Where(c => font.GetGlyph(c) == 0).Select(c => $"U+{c:X4}").ToList();
        Assert.True(missing.Count == 0, $"{file} lacks {string.Join(' ', missing.Take(20))}");
    }

    [Fact]
    public void Licence_ships_beside_the_fonts()
    {
        var text = File.ReadAllText(Path.Combine(CommittedContent.Paths.Fonts, "OFL.txt"));
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", text);
        Assert.Contains("DISCLAIMER", text);
    }

    private static IEnumerable<int> CodePoints(string s)
    {
        // Steps two chars over a surrogate pair and one otherwise; a lone surrogate makes
        // ConvertToUtf32 throw.
        for (var i = 0; i < s.Length; i += char.IsSurrogatePair(s, i) ? 2 : 1)
            yield return char.ConvertToUtf32(s, i);
    }
}
