using Pellum.Engine.Assets;
using Pellum.Engine.Device;
using Pellum.Engine.Text;

namespace Pellum;

/// <summary>
/// The player's language and country. Chooses a language of the localization data, caches its texts by key
/// and answers lookups; screens that show texts follow <see cref="OnLanguageChange"/>. The country code is the
/// stored one, else the device locale's; a country given for the run (the command line) wins over both.
/// </summary>
public sealed class LanguageManager : Singleton<LanguageManager>
{
    public const string DataPath = "Language/LanguageData";
    public const string CountryCodeKey = "country_code";
    public const string MissingSuffix = "不存在";

    internal string mCountryCode = "";
    internal readonly Dictionary<string, string> dataDic = new(StringComparer.Ordinal);
    private LanguageType curLanguage = new();
    internal LanguageData? languageData;

    /// <summary>Run after the language is chosen or changed, in the order added.</summary>
    public event Action? OnLanguageChange;

    public LanguageType CurLanguage => curLanguage;

    /// <summary>The language chosen at start-up (the debug panel shows it).</summary>
    public LanguageTypeEnum StartupLanguage { get; internal set; }

    /// <summary>A country for this run only (never stored); null when none was given.</summary>
    public string? CountryOverride { get; set; }

    /// <summary>The player's country code: the stored one, or the device locale's while none is stored.</summary>
    public string CountryCode
    {
        get => CountryOverride ?? (mCountryCode.Length > 0 ? mCountryCode : DeviceInfo.Locale.Country);
        set
        {
            mCountryCode = value ?? "";
            LocalDataUtil.SetString(CountryCodeKey, mCountryCode);
        }
    }

    /// <summary>Reads the stored country, loads the data once, chooses <paramref name="languageType"/> and tells the listeners.</summary>
    public void Init(LanguageTypeEnum languageType)
    {
        mCountryCode = LocalDataUtil.GetString(CountryCodeKey, "");
        languageData ??= LoadData();
        ChangeCurLanguage(languageType);
    }

    /// <summary>Chooses the language again (the first of the data when it has no such language), caches it and tells the listeners.</summary>
    public void ChangeCurLanguage(LanguageTypeEnum languageType)
    {
        var languages = languageData?.language ?? [];
        if (languages.Count == 0) LogUtil.Err("没有任何语言");
        curLanguage = languages.FirstOrDefault(l => l.languageTypeEnum == languageType) ?? languages.FirstOrDefault() ?? new LanguageType();

        dataDic.Clear();
        foreach (var text in curLanguage.allValue) dataDic[text.languageEnum.ToString()] = text.value;
        PreferCjkFaceOf(curLanguage.languageTypeEnum);
        OnLanguageChange?.Invoke();
    }

    public string GetString(LanguageEnum key) => GetString(key.ToString());

    /// <summary>The text of <paramref name="key"/>; a missing key is logged and shows as its name followed by "不存在".</summary>
    public string GetString(string key)
    {
        if (dataDic.TryGetValue(key, out string? text)) return text;
        LogUtil.Err("没有此枚举信息" + key);
        return key + MissingSuffix;
    }

    /// <summary>"Pb" in Brazil, "Oo" in Indonesia, else "Pl": the payout channel of the player's country.</summary>
    public string GetDifferentCountryPayName() => CountryCode switch
    {
        "BR" => "Pb",
        "ID" => "Oo",
        _ => "Pl",
    };

    /// <summary>
    /// <paramref name="text"/> with "{0}", "{1}" … replaced by the parameters, when there is at least one. A text
    /// whose braces do not form placeholders (a translation fault) is logged with its key and shown unformatted.
    /// </summary>
    public static string Format(string key, string text, IReadOnlyList<string>? parameters)
    {
        if (parameters is null || parameters.Count == 0) return text;
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, text, [.. parameters]);
        }
        catch (FormatException)
        {
            LogUtil.Err($"the text of {key} is no format for {parameters.Count} parameters: {text}");
            return text;
        }
    }

    private static LanguageData LoadData()
    {
        if (ResourceUtil.Load<TextAsset>(DataPath) is not { } asset)
        {
            LogUtil.Err("the localization data is missing: " + DataPath);
            return new LanguageData();
        }
        var (data, problems) = LanguageTable.Read(asset.Text);
        foreach (string problem in problems) LogUtil.Err($"{DataPath}: {problem}");
        return data;
    }

    /// <summary>The CJK face a language's texts prefer: the same code point is drawn differently in Japanese,
    /// Korean and Chinese.</summary>
    public static CjkRegion CjkRegionOf(LanguageTypeEnum language) => language switch
    {
        LanguageTypeEnum.Japanese => CjkRegion.Japanese,
        LanguageTypeEnum.Korean => CjkRegion.Korean,
        LanguageTypeEnum.ChineseTraditional => CjkRegion.TraditionalChinese,
        _ => CjkRegion.None,
    };

    private static void PreferCjkFaceOf(LanguageTypeEnum language)
    {
        if (TextMeasure.Current is ShapingTextEngine engine) engine.Fonts.PreferredCjk = CjkRegionOf(language);
    }
}
