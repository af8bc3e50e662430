/*
 * Tests the way from a device's locale name to the game's language. DeviceLocale.Parse cleans the
 * name and splits off the country, or answers null when the name holds no language.
 * LanguageChoice.FromDevice then picks the language, either from the parsed locale or from a
 * system language together with a locale code.
 */
using Pellum.Engine.Device;

namespace Pellum.Tests.Framework;

/// <summary>
/// Needs no fixture, because the calls under test work from their arguments alone.
/// </summary>
public sealed class LanguageChoiceTests
{
    /// <summary>
    /// For Chinese the script decides before the country: zh-Hans-TW gives English although zh_TW
    /// gives traditional Chinese. Simplified or bare zh, and languages the game lacks, fall to
    /// English. The codes tl and in are other names for fil and id.
    /// </summary>
    public static TheoryData<string, LanguageTypeEnum> Locales => new()
    {
        // the locale as the desktop's environment or the device names it → the game's language
        { "en_US.UTF-8", LanguageTypeEnum.English },
        { "fil", LanguageTypeEnum.Pilipinas },
        { "fil_PH.UTF-8", LanguageTypeEnum.Pilipinas },
        { "fil-PH", LanguageTypeEnum.Pilipinas },
        { "tl_PH", LanguageTypeEnum.Pilipinas },
        { "hi", LanguageTypeEnum.Hindi },
        { "hi_IN", LanguageTypeEnum.Hindi },
        { "hi-IN", LanguageTypeEnum.Hindi },
        { "pt_BR", LanguageTypeEnum.Portuguese },
        { "pt_PT.UTF-8", LanguageTypeEnum.Portuguese },
        { "zh_TW", LanguageTypeEnum.ChineseTraditional },
        { "zh_HK.UTF-8", LanguageTypeEnum.ChineseTraditional },
        { "zh_Hant", LanguageTypeEnum.ChineseTraditional },
        { "zh-Hant-TW", LanguageTypeEnum.ChineseTraditional },
        { "zh_CN.UTF-8", LanguageTypeEnum.English },
        { "zh-Hans-TW", LanguageTypeEnum.English },
        { "zh", LanguageTypeEnum.English },
        { "ja_JP.UTF-8", LanguageTypeEnum.Japanese },
        { "ko_KR.eucKR", LanguageTypeEnum.Korean },
        { "ru_RU.UTF-8", LanguageTypeEnum.Russian },
        { "de_AT", LanguageTypeEnum.German },
        { "fr_CA.UTF-8@euro", LanguageTypeEnum.French },
        { "es_419", LanguageTypeEnum.Spanish },
        { "id_ID", LanguageTypeEnum.Indonesian },
        { "in_ID", LanguageTypeEnum.Indonesian },
        { "it_IT.UTF-8", LanguageTypeEnum.English },
        { "el_GR", LanguageTypeEnum.English },
        { "xx_YY", LanguageTypeEnum.English },
    };

    [Theory, MemberData(nameof(Locales))]
    public void The_locale_chooses_the_language(string locale, LanguageTypeEnum expected)
    {
        var device = DeviceLocale.Parse(locale);
        Assert.NotNull(device);
        Assert.Equal(expected, LanguageChoice.FromDevice(device));
    }

    /// <summary>
    /// German with fil-PH becomes Pilipinas, but French with en-US stays French, because other
    /// codes do not overrule the system language.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Portuguese, "pt-BR", LanguageTypeEnum.Portuguese)]
    [InlineData(SystemLanguage.German, "fil-PH", LanguageTypeEnum.Pilipinas)]
    [InlineData(SystemLanguage.Japanese, "hi-IN", LanguageTypeEnum.Hindi)]
    [InlineData(SystemLanguage.Unknown, "fil", LanguageTypeEnum.Pilipinas)]
    [InlineData(SystemLanguage.French, "en-US", LanguageTypeEnum.French)]
    [InlineData(SystemLanguage.ChineseSimplified, "zh-CN", LanguageTypeEnum.English)]
    // a code that starts with its dash is not cut
    [InlineData(SystemLanguage.Korean, "-hi", LanguageTypeEnum.Korean)]
    public void The_locale_wins_over_the_system_language_only_for_Filipino_and_Hindi(SystemLanguage system, string locale, LanguageTypeEnum expected)
    {
        Assert.Equal(expected, LanguageChoice.FromDevice(system, locale));
    }

    /// <summary>
    /// Underscores become dashes, and whatever follows a dot or an @ is dropped. The country is the
    /// two-letter part: the script Hant is passed over, and the numeric region 419 gives an empty
    /// country.
    /// </summary>
    [Theory]
    [InlineData("pt_BR.UTF-8", "pt-BR", "BR")]
    [InlineData("zh_Hant_TW", "zh-Hant-TW", "TW")]
    [InlineData("es-419", "es-419", "")]
    [InlineData("fil", "fil", "")]
    [InlineData("en_US@euro", "en-US", "US")]
    public void The_locale_gives_its_code_and_country(string name, string code, string country)
    {
        var locale = DeviceLocale.Parse(name)!;
        Assert.Equal((code, country), (locale.LocaleCode, locale.Country));
    }

    /// <summary>
    /// C and POSIX are the neutral locales of Unix systems and name no language, with or without an
    /// encoding. Callers must therefore expect null.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("C")]
    [InlineData("POSIX")]
    [InlineData("C.UTF-8")]
    [InlineData("1234")]
    public void A_name_without_a_language_names_no_locale(string name)
    {
        Assert.Null(DeviceLocale.Parse(name));
    }
}
