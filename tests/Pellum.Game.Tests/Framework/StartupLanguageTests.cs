/*
 * Sets the device locale, the stored debug settings and the launch options, then calls
 * MainController.InitLanguage and reads the outcome from LanguageManager. The inputs must all be
 * in place before that call, since it makes the choice. The command line ranks first, then the
 * debug language if test mode is on, then the device.
 */
using Pellum.Engine.Device;

namespace Pellum.Tests.Framework;

/// <summary>The start-up choice over the shipped localization data: device, debug test mode, command line.</summary>
public sealed class StartupLanguageTests : GameFixture
{
    private void Launch(LanguageTypeEnum? language = null, string? country = null) =>
        GameStartup.Options = new LaunchOptions(DataDirectory, 1, language, Country: country);

    /// <summary>
    /// The value 7 selects French only with test mode on. With it off, or with 15 as the debug
    /// language, the device's Hindi stays. Korean from the command line wins even over an active
    /// debug choice.
    /// </summary>
    public static TheoryData<string, bool, int, LanguageTypeEnum?, LanguageTypeEnum, string> Cases => new()
    {
        // device locale, test mode on, debug language, --lang → chosen language, a text of it
        { "hi_IN", false, 0, null, LanguageTypeEnum.Hindi, "सेटिंग्स" },
        { "zh_TW.UTF-8", false, 0, null, LanguageTypeEnum.ChineseTraditional, "設定" },
        { "hi_IN", true, 7, null, LanguageTypeEnum.French, "Paramètres" },
        { "hi_IN", false, 7, null, LanguageTypeEnum.Hindi, "सेटिंग्स" },
        { "hi_IN", true, 15, null, LanguageTypeEnum.Hindi, "सेटिंग्स" },
        { "hi_IN", true, 7, LanguageTypeEnum.Korean, LanguageTypeEnum.Korean, "설정" },
        { "de_DE", false, 0, LanguageTypeEnum.Pilipinas, LanguageTypeEnum.Pilipinas, "Settings" },
    };

    [Theory, MemberData(nameof(Cases))]
    public void The_start_chooses_the_device_language_unless_the_debug_panel_or_the_command_line_says_otherwise(
        string locale, bool testMode, int debugLanguage, LanguageTypeEnum? commandLine, LanguageTypeEnum chosen, string setting)
    {
        DeviceInfo.Locale = DeviceLocale.Parse(locale)!;
        LocalDataUtil.SetBool(MainController.TestModeKey, testMode);
        LocalDataUtil.SetInt(MainController.TestLanguageKey, debugLanguage);
        Launch(commandLine);

        MainController.InitLanguage();

        var manager = LanguageManager.Instance;
        Assert.Equal((chosen, chosen), (manager.StartupLanguage, manager.CurLanguage.languageTypeEnum));
        // Checking a text as well as the enum shows that the chosen language's table is really the
        // one in use.
        Assert.Equal(setting, manager.GetString(LanguageEnum.setting));
    }

    [Fact]
    public void The_country_of_the_command_line_holds_for_the_run_without_being_stored()
    {
        DeviceInfo.Locale = DeviceLocale.Parse("pt_BR")!;
        // Three different countries are in play: BR from the device, ID in storage and US from the
        // command line. The result therefore tells which source won, and the second assertion that
        // storage was left alone.
        LocalDataUtil.SetString(LanguageManager.CountryCodeKey, "ID");
        Launch(country: "US");

        MainController.InitLanguage();

        Assert.Equal("US", LanguageManager.Instance.CountryCode);
        Assert.Equal("ID", LocalDataUtil.GetString(LanguageManager.CountryCodeKey, ""));
    }
}
