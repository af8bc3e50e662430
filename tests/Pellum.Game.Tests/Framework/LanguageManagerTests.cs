/*
 * Tests how LanguageManager picks a language, looks up and formats its texts, tells its listeners,
 * and settles the country. The manager is a shared instance, so a test first puts in its own data
 * and then calls Init, which chooses from that data. Failed lookups do not throw: they return a
 * visible marker and log an error, which the tests read from Errors.
 */
using Pellum.Engine.Device;

namespace Pellum.Tests.Framework;

public sealed class LanguageManagerTests : GameFixture
{
    /// <summary>
    /// Turns nested tuples into language data. The name fields repeat the enum names, and entries
    /// keep their order, which matters because the first language is the fallback and the last
    /// duplicate key wins.
    /// </summary>
    private static LanguageData Data(params (LanguageTypeEnum Language, (LanguageEnum Key, string Text)[] Texts)[] languages) => new()
    {
        language = languages.Select(l => new LanguageType
        {
            languageTypeName = l.Language.ToString(),
            languageTypeEnum = l.Language,
            allValue = l.Texts.Select(t => new LanguageValue { languageEnumName = t.Key.ToString(), languageEnum = t.Key, value = t.Text }).ToList(),
        }).ToList(),
    };

    /// <summary>
    /// Leaves Init to the caller, so a test can add listeners or set the device's locale first.
    /// </summary>
    private static LanguageManager Manager(LanguageData data)
    {
        var manager = LanguageManager.Instance;
        manager.languageData = data;
        return manager;
    }

    /// <summary>
    /// German holds the key setting twice on purpose, to show which entry wins. The data is static
    /// and shared between tests, so no test may change it.
    /// </summary>
    private static readonly LanguageData EnglishAndGerman = Data(
        (LanguageTypeEnum.English, [(LanguageEnum.setting, "Settings"), (LanguageEnum.level, "Level {0}")]),
        (LanguageTypeEnum.German, [(LanguageEnum.setting, "Einstellungen"), (LanguageEnum.level, "Level {0}"), (LanguageEnum.setting, "Optionen")]));

    [Theory]
    [InlineData(LanguageTypeEnum.German, "Optionen")] // a later entry of the same key wins
    [InlineData(LanguageTypeEnum.English, "Settings")]
    [InlineData(LanguageTypeEnum.Hindi, "Settings")] // a language the data lacks: the first one
    public void Init_chooses_the_language_or_the_first_of_the_data(LanguageTypeEnum asked, string setting)
    {
        var manager = Manager(EnglishAndGerman);
        manager.Init(asked);
        Assert.Equal(setting, manager.GetString(LanguageEnum.setting));
    }

    /// <summary>
    /// Init logs the lack of languages and returns normally. A lookup then answers the key's name
    /// followed by 不存在, meaning that it does not exist.
    /// </summary>
    [Fact]
    public void Without_any_language_every_lookup_misses()
    {
        var manager = Manager(new LanguageData());
        manager.Init(LanguageTypeEnum.English);

        Assert.Contains("没有任何语言", Errors);
        Assert.Equal("setting不存在", manager.GetString(LanguageEnum.setting));
    }

    [Fact]
    public void A_missing_key_shows_its_name_and_is_logged_on_every_lookup()
    {
        var manager = Manager(EnglishAndGerman);
        manager.Init(LanguageTypeEnum.English);

        // Asking by enum and by name gives the same marker, and the miss is not remembered: two
        // lookups log two errors.
        Assert.Equal("music不存在", manager.GetString(LanguageEnum.music));
        Assert.Equal("music不存在", manager.GetString("music"));
        Assert.Equal(2, Errors.Count(e => e == "没有此枚举信息music"));
    }

    /// <summary>
    /// With null or an empty array the text is not formatted at all, so {0} stays visible. "Level
    /// {1}" with one parameter asks for a second one that is not there, so the raw text is shown
    /// and the key given as first argument appears in the log.
    /// </summary>
    [Theory]
    [InlineData("Level {0}", new[] { "5" }, "Level 5", false)]
    [InlineData("Level {0}", new string[0], "Level {0}", false)]
    [InlineData("Level {0}", null, "Level {0}", false)]
    [InlineData("{1} of {0}", new[] { "a", "b" }, "b of a", false)]
    [InlineData("No placeholder", new[] { "a" }, "No placeholder", false)]
    // a broken translation is shown as it stands, and its key is logged
    [InlineData("Level {0", new[] { "5" }, "Level {0", true)]
    [InlineData("Level {1}", new[] { "5" }, "Level {1}", true)]
    public void Parameters_fill_the_placeholders_when_there_are_any(string text, string[]? parameters, string shown, bool logged)
    {
        Assert.Equal(shown, LanguageManager.Format("level", text, parameters));
        Assert.Equal(logged, Errors.Any(e => e.Contains("level", StringComparison.Ordinal)));
    }

    [Fact]
    public void Listeners_run_in_order_after_each_choice()
    {
        var manager = Manager(EnglishAndGerman);
        var heard = new List<string>();
        // The listener reads a text to prove that the new language is already in force when
        // listeners run.
        manager.OnLanguageChange += () => heard.Add("first " + manager.GetString(LanguageEnum.setting));
        manager.OnLanguageChange += () => heard.Add("second");
        manager.Init(LanguageTypeEnum.English);
        manager.ChangeCurLanguage(LanguageTypeEnum.German);

        Assert.Equal(["first Settings", "second", "first Optionen", "second"], heard);
        Assert.Equal(LanguageTypeEnum.German, manager.CurLanguage.languageTypeEnum);
    }

    [Fact]
    public void The_country_is_the_devices_until_one_is_stored()
    {
        DeviceInfo.Locale = DeviceLocale.Parse("pt_BR")!;
        var manager = Manager(EnglishAndGerman);
        manager.Init(LanguageTypeEnum.English);
        Assert.Equal("BR", manager.CountryCode);
        // Taking the country from the device must not store it, or a later change of the device's
        // country would go unnoticed.
        Assert.False(LocalDataUtil.HasKey(LanguageManager.CountryCodeKey));

        manager.CountryCode = "ID";
        // Saved before the restart, so that the new session finds ID in storage and takes it
        // before the device's country.
        LocalDataUtil.Save();
        Restart();
        manager = Manager(EnglishAndGerman);
        manager.Init(LanguageTypeEnum.English);
        Assert.Equal(("ID", "Oo"), (manager.CountryCode, manager.GetDifferentCountryPayName()));

        // The override beats even the stored country, and the payout channel follows it.
        manager.CountryOverride = "US";
        Assert.Equal(("US", "Pl"), (manager.CountryCode, manager.GetDifferentCountryPayName()));
    }

    /// <summary>
    /// Codes are compared by exact case, so "br" is not BR and gets the same channel as an empty or
    /// any other country.
    /// </summary>
    [Theory]
    [InlineData("BR", "Pb")]
    [InlineData("ID", "Oo")]
    [InlineData("US", "Pl")]
    [InlineData("", "Pl")]
    [InlineData("br", "Pl")]
    public void The_payout_channel_follows_the_country(string country, string channel)
    {
        LanguageManager.Instance.CountryCode = country;
        Assert.Equal(channel, LanguageManager.Instance.GetDifferentCountryPayName());
    }
}
