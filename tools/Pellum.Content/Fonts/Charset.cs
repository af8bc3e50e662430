using System.Globalization;
using System.Text;
using CsvHelper;
using Pellum.Content.Build;

namespace Pellum.Content.Fonts;

/// <summary>
/// The characters the shipped fonts hold: every character of the localization table, of the other texts the
/// game shows and of the data tables (currency patterns, country names), and the blocks a player may type or a number may need (Latin, Cyrillic, Devanagari,
/// kana, full-width forms, common symbols), whatever the texts use today.
/// </summary>
public static class Charset
{
    private static readonly (int First, int Last)[] BaseBlocks =
    [
        (0x0020, 0x007E), // ASCII
        (0x00A0, 0x017F), // Latin-1 and Latin Extended-A
        (0x0400, 0x04FF), // Cyrillic
        (0x0900, 0x097F), // Devanagari
        (0x3000, 0x303F), // CJK punctuation
        (0x3040, 0x30FF), // hiragana and katakana
        (0xFF01, 0xFF5E), // full-width forms
    ];

    // dashes, quotes, currency signs, arrows and marks; the joiners and the dotted circle for Devanagari shaping
    private const string Symbols = "–—‘’‚“”„•…‰‹›€₹₩₱₽₦™←→↑↓★☆✓✔✕\u200C\u200D◌";

    private const int PerLine = 64;

    /// <summary>The texts whose characters the fonts must hold: every text of the localization table, each line
    /// of the shown texts and every cell of the data tables.</summary>
    public static IEnumerable<string> Texts(ContentPaths paths)
    {
        var (data, problems) = LanguageTable.Read(File.ReadAllText(paths.LanguageTable));
        if (problems.Count > 0)
            throw new ContentCheckException($"{paths.LanguageTable}:\n" + string.Join("\n", problems));
        foreach (var language in data.language)
            foreach (var value in language.allValue)
                yield return value.value;
        foreach (string line in File.ReadAllLines(paths.ShownTexts))
            if (line.Length > 0 && !line.StartsWith('#'))
                yield return line;
        foreach (string sheet in Directory.EnumerateFiles(paths.DataTables, "*.csv").Order(StringComparer.Ordinal))
        {
            using var csv = new CsvReader(new StringReader(File.ReadAllText(sheet)), CultureInfo.InvariantCulture);
            while (csv.Read())
                for (int i = 0; i < csv.Parser.Count; i++)
                    yield return csv.GetField(i) ?? "";
        }
    }

    /// <summary>The character list: code points in order, <see cref="PerLine"/> a line.</summary>
    public static string Build(ContentPaths paths)
    {
        var points = new SortedSet<int>();
        foreach (var (first, last) in BaseBlocks)
            for (int c = first; c <= last; c++)
                if (CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.OtherNotAssigned) points.Add(c);
        foreach (string text in Texts(paths).Append(Symbols))
            foreach (Rune rune in text.EnumerateRunes())
                if (!Rune.IsControl(rune)) points.Add(rune.Value);

        var list = new StringBuilder();
        int n = 0;
        foreach (int c in points)
        {
            list.Append(char.ConvertFromUtf32(c));
            if (++n % PerLine == 0) list.Append('\n');
        }
        return list.Append('\n').ToString();
    }
}
