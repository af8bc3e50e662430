namespace Pellum.Engine.Device;

/// <summary>
/// The device's language settings: the system language, the locale's code ("pt-BR", "zh-Hant-TW", "fil") and
/// its country ("BR", empty when the locale names none).
/// </summary>
public sealed record DeviceLocale(SystemLanguage Language, string LocaleCode, string Country)
{
    /// <summary>English without a country: what a device reports that says nothing.</summary>
    public static readonly DeviceLocale Default = new(SystemLanguage.English, "en", "");

    private static readonly string[] TraditionalChineseRegions = ["TW", "HK", "MO"];

    /// <summary>
    /// Reads a locale name in either the POSIX form ("pt_BR.UTF-8@euro", "zh_TW") or the BCP 47 form
    /// ("pt-BR", "zh-Hant"). Returns null for names that carry no language ("C", "POSIX", empty), so the
    /// caller can try the next source.
    /// </summary>
    public static DeviceLocale? Parse(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        string s = name.Trim();
        int cut = s.IndexOfAny(['.', '@']);
        if (cut >= 0) s = s[..cut];
        var parts = s.Split(['_', '-'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || !IsLetters(parts[0], 2, 3)) return null;

        string language = parts[0].ToLowerInvariant() switch
        {
            // the older codes of the same languages
            "tl" => "fil",
            "in" => "id",
            var other => other,
        };
        if (language is "c" or "posix") return null;
        string script = "", country = "";
        foreach (string part in parts.Skip(1))
        {
            if (script.Length == 0 && country.Length == 0 && IsLetters(part, 4, 4))
                script = char.ToUpperInvariant(part[0]) + part[1..].ToLowerInvariant();
            else if (country.Length == 0 && (IsLetters(part, 2, 2) || IsDigits(part, 3)))
                country = part.ToUpperInvariant();
        }

        string code = string.Join('-', new[] { language, script, country }.Where(p => p.Length > 0));
        return new DeviceLocale(LanguageOf(language, script, country), code, IsLetters(country, 2, 2) ? country : "");
    }

    private static SystemLanguage LanguageOf(string language, string script, string country) => language switch
    {
        "ar" => SystemLanguage.Arabic,
        "zh" when script == "Hant" || (script.Length == 0 && TraditionalChineseRegions.Contains(country)) => SystemLanguage.ChineseTraditional,
        "zh" => SystemLanguage.ChineseSimplified,
        "nl" => SystemLanguage.Dutch,
        "en" => SystemLanguage.English,
        "fil" => SystemLanguage.Filipino,
        "fr" => SystemLanguage.French,
        "de" => SystemLanguage.German,
        "el" => SystemLanguage.Greek,
        "hi" => SystemLanguage.Hindi,
        "id" => SystemLanguage.Indonesian,
        "it" => SystemLanguage.Italian,
        "ja" => SystemLanguage.Japanese,
        "ko" => SystemLanguage.Korean,
        "pl" => SystemLanguage.Polish,
        "pt" => SystemLanguage.Portuguese,
        "ru" => SystemLanguage.Russian,
        "es" => SystemLanguage.Spanish,
        "th" => SystemLanguage.Thai,
        "tr" => SystemLanguage.Turkish,
        "uk" => SystemLanguage.Ukrainian,
        "vi" => SystemLanguage.Vietnamese,
        _ => SystemLanguage.Unknown,
    };

    private static bool IsLetters(string s, int min, int max) =>
        s.Length >= min && s.Length <= max && s.All(char.IsAsciiLetter);

    private static bool IsDigits(string s, int length) => s.Length == length && s.All(char.IsAsciiDigit);
}
