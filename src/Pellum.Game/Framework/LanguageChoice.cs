using Pellum.Engine.Device;

namespace Pellum;

/// <summary>The game's language for a device's system language and locale, as chosen at start-up.</summary>
public static class LanguageChoice
{
    /// <summary>
    /// The system language picks one of the game's languages (simplified Chinese and every language the game
    /// lacks give English); then the locale's language wins when it is Filipino ("fil") or Hindi ("hi").
    /// </summary>
    public static LanguageTypeEnum FromDevice(SystemLanguage systemLanguage, string localeCode)
    {
        string language = LanguageOfLocale(localeCode);
        if (language == "fil") return LanguageTypeEnum.Pilipinas;
        if (language == "hi") return LanguageTypeEnum.Hindi;
        return systemLanguage switch
        {
            SystemLanguage.French => LanguageTypeEnum.French,
            SystemLanguage.German => LanguageTypeEnum.German,
            SystemLanguage.Indonesian => LanguageTypeEnum.Indonesian,
            SystemLanguage.Japanese => LanguageTypeEnum.Japanese,
            SystemLanguage.Korean => LanguageTypeEnum.Korean,
            SystemLanguage.Portuguese => LanguageTypeEnum.Portuguese,
            SystemLanguage.Russian => LanguageTypeEnum.Russian,
            SystemLanguage.Spanish => LanguageTypeEnum.Spanish,
            SystemLanguage.ChineseTraditional => LanguageTypeEnum.ChineseTraditional,
            _ => LanguageTypeEnum.English,
        };
    }

    public static LanguageTypeEnum FromDevice(DeviceLocale locale) => FromDevice(locale.Language, locale.LocaleCode);

    // "fil-PH" and "fil" alike: the part before the first "-", unless the code starts with one.
    private static string LanguageOfLocale(string code)
    {
        int dash = code.IndexOf('-', StringComparison.Ordinal);
        return dash > 0 ? code[..dash] : code;
    }
}
