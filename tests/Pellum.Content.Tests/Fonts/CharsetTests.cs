/*
 * Checks the committed character list twice: against a fresh build from the texts, and directly
 * for characters the texts use but the list lacks.
 */
using Pellum.Content.Fonts;

namespace Pellum.Content.Tests.Fonts;

public class CharsetTests
{
    [Fact]
    public void The_committed_character_list_is_the_one_the_texts_give()
    {
        // rebuild with: dotnet run --project tools/Pellum.Content -- fonts
        Assert.True(File.ReadAllText(CommittedContent.Paths.Charset) == Charset.Build(CommittedContent.Paths),
            "content/Localization/charset.txt is out of date with the localization table; rebuild the fonts target");
    }

    [Fact]
    public void Every_character_of_the_texts_is_in_the_list()
    {
        var list = File.ReadAllText(CommittedContent.Paths.Charset).EnumerateRunes().ToHashSet();
        // Compares whole runes, so a surrogate pair counts as one character; control characters
        // such as line breaks need no entry.
        var missing = Charset.Texts(CommittedContent.Paths).SelectMany(t => t.EnumerateRunes())
            .Where(r => !System.Text.Rune.IsControl(r) && !list.Contains(r)).Distinct().Select(r => $"U+{r.Value:X4}").ToList();
        Assert.True(missing.Count == 0, string.Join(' ', missing));
    }
}
