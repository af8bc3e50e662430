/*
 * Reads the shipped localization table once and runs content checks over the parsed result. The
 * checks start with the reader's own problem list, then look for missing keys, placeholders that
 * differ from English, texts that string.Format rejects and blanks at either end. Most of them
 * collect the offending entries before asserting, so one run names all that a check found.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Pellum.Engine.Assets;

namespace Pellum.Tests.Framework;

/// <summary>The localization data the game ships: complete, and every translation usable where the key is shown.</summary>
public sealed partial class LocalizationDataTests
{
    /// <summary>
    /// Lazy runs the load on first use and shares the result between the tests. It also keeps an
    /// exception, so a missing asset fails each test that reads the data with the same error.
    /// </summary>
    private static readonly Lazy<(LanguageData Data, IReadOnlyList<string> Problems)> Shipped = new(() =>
    {
        var asset = new Resources(Resources.DefaultRoot()).Load<TextAsset>(LanguageManager.DataPath)
            ?? throw new FileNotFoundException("the shipped localization data is missing", LanguageManager.DataPath);
        return LanguageTable.Read(asset.Text);
    });

    private static LanguageData Data => Shipped.Value.Data;

    public static TheoryData<LanguageTypeEnum> Languages => new(Enum.GetValues<LanguageTypeEnum>().Where(l => l != LanguageTypeEnum.LanguageTypeEnumCount));

    [Fact]
    public void The_table_reads_without_a_problem()
    {
        Assert.Empty(Shipped.Value.Problems);
    }

    [Theory, MemberData(nameof(Languages))]
    public void Every_key_has_a_text_in_every_language(LanguageTypeEnum language)
    {
        // Exactly one entry per language is required, so a language that is absent or listed twice
        // fails before its keys are compared.
        var type = Assert.Single(Data.language, l => l.languageTypeEnum == language);
        var missing = Enum.GetValues<LanguageEnum>()
            .Where(k => k != LanguageEnum.LanguageEnumCount && type.allValue.All(v => v.languageEnum != k))
            .ToList();
        Assert.True(missing.Count == 0, $"{language} lacks {string.Join(", ", missing)}");
    }

    [Fact]
    public void Each_key_has_the_same_placeholders_in_every_language()
    {
        // English is the reference. ToDictionary throws on a key that occurs twice, and the lookup
        // below throws on a key English lacks.
        var english = Data.language.Single(l => l.languageTypeEnum == LanguageTypeEnum.English).allValue.ToDictionary(v => v.languageEnum);
        var differing = new List<string>();
        foreach (var language in Data.language)
            foreach (var value in language.allValue)
            {
                string want = Placeholders(english[value.languageEnum].value), got = Placeholders(value.value);
                if (want != got) differing.Add($"{value.languageEnum} in {language.languageTypeName}: {got} instead of {want}");
            }
        Assert.True(differing.Count == 0, string.Join("\n", differing));
    }

    [Fact]
    public void Every_text_formats_with_its_parameters()
    {
        var broken = new List<string>();
        foreach (var language in Data.language)
            foreach (var value in language.allValue)
            {
                // the activity goal is split at its icon marker before its halves are formatted
                foreach (string part in value.value.Split("{icon}"))
                {
                    // The argument count is the highest index plus one, so "{0} of {2}" gets three
                    // arguments and a text without numbers gets none. Other brace content is not
                    // counted and is left for string.Format to reject.
                    int count = Placeholder().Matches(part).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) + 1).DefaultIfEmpty(0).Max();
                    try
                    {
                        _ = string.Format(CultureInfo.InvariantCulture, part, Enumerable.Range(0, count).Select(i => (object)i).ToArray());
                    }
                    catch (FormatException)
                    {
                        broken.Add($"{value.languageEnum} in {language.languageTypeName}: {value.value}");
                    }
                }
            }
        Assert.True(broken.Count == 0, string.Join("\n", broken));
    }

    [Fact]
    public void No_text_starts_or_ends_with_blanks()
    {
        var padded = Data.language.SelectMany(l => l.allValue.Where(v => v.value != v.value.Trim()).Select(v => $"{v.languageEnum} in {l.languageTypeName}"));
        Assert.Empty(padded);
    }

    /// <summary>
    /// Sorting lets a translation change the order: "{1} of {0}" and "{0}: {1}" both give "{0}
    /// {1}". Repeats and format suffixes still count, so "{0}" and "{0:0.00}" differ.
    /// </summary>
    private static string Placeholders(string text) =>
        string.Join(" ", Regex.Matches(text, @"\{[^{}]*\}").Select(m => m.Value).Order(StringComparer.Ordinal));

    [GeneratedRegex(@"\{(\d+)[^{}]*\}")]
    private static partial Regex Placeholder();
}
