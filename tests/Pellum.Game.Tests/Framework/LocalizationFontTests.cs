/*
 * Lays out each shipped text of one language with a text engine built from the content font folder
 * and collects those with missing glyphs. Each language gets an engine of its own, which is
 * disposed when the case ends.
 */
using Pellum.Engine.Assets;
using Pellum.Engine.Text;

namespace Pellum.Tests.Framework;

/// <summary>Every shipped text shaped with the shipped fonts, each language with its own CJK face first: no boxes.</summary>
public sealed class LocalizationFontTests
{
    public static TheoryData<LanguageTypeEnum> Languages => new(Enum.GetValues<LanguageTypeEnum>().Where(l => l != LanguageTypeEnum.LanguageTypeEnumCount));

    [Theory, MemberData(nameof(Languages))]
    public void Every_text_has_a_glyph_for_each_of_its_characters(LanguageTypeEnum language)
    {
        var asset = new Resources(Resources.DefaultRoot()).Load<TextAsset>(LanguageManager.DataPath)!;
        var texts = LanguageTable.Read(asset.Text).Data.language.Single(l => l.languageTypeEnum == language).allValue;
        using var engine = ShapingTextEngine.FromFontFolder(Path.Combine(AppContext.BaseDirectory, "content", "Fonts"));
        // The preferred CJK face has to be set before the first Layout call, because the layouts
        // below are meant to be shaped with this language's region first.
        engine.Fonts.PreferredCjk = LanguageManager.CjkRegionOf(language);

        var boxed = texts.Where(t => engine.Layout(t.value, new TextStyle(TextStyle.DefaultFont, 40)).MissingGlyphCount > 0)
            .Select(t => $"{t.languageEnum}: {t.value}").ToList();
        Assert.True(boxed.Count == 0, string.Join("\n", boxed));
    }
}
