using Pellum.Engine.Device;

namespace Pellum;

public partial class MainController
{
    /// <summary>Debug-panel settings that replace the device's language while its test mode is on.</summary>
    internal const string TestModeKey = "GameSet_IsTestMode";
    internal const string TestLanguageKey = "GameSet_CurLanguage";

    /// <summary>
    /// The start-up choice of language: the device's system language and locale, replaced by the debug
    /// panel's language in its test mode, and by a language given on the command line for this run; then
    /// the localization is set up with it. The country given on the command line holds for this run too.
    /// </summary>
    public static void InitLanguage()
    {
        var choice = LanguageChoice.FromDevice(DeviceInfo.Locale);
        if (LocalDataUtil.GetBool(TestModeKey, defaultValue: false))
        {
            int stored = LocalDataUtil.GetInt(TestLanguageKey, 0);
            if (stored >= 0 && stored < (int)LanguageTypeEnum.LanguageTypeEnumCount) choice = (LanguageTypeEnum)stored;
            else LogUtil.Warning($"the debug panel's language {stored} is no language; keeping {choice}");
        }
        if (GameStartup.Options?.Language is { } forced) choice = forced;

        var manager = LanguageManager.Instance;
        manager.StartupLanguage = choice;
        manager.CountryOverride = GameStartup.Options?.Country;
        manager.Init(choice);
    }
}
