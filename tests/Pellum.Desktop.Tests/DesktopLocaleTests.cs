/*
 * Tests how the locale is chosen from the POSIX language variables, with the system culture as
 * fallback. Lookup and culture are passed in, so the cases leave the real environment of the test
 * process alone.
 */
using System.Globalization;
using Pellum.Engine.Device;

namespace Pellum.Desktop.Tests;

public sealed class DesktopLocaleTests
{
    [Theory]
    // LC_ALL, LC_MESSAGES, LANG, system culture → locale code
    [InlineData("fr_FR.UTF-8", "de_DE.UTF-8", "ja_JP.UTF-8", "ko-KR", "fr-FR")]
    [InlineData(null, "de_DE.UTF-8", "ja_JP.UTF-8", "ko-KR", "de-DE")]
    [InlineData("", "", "ja_JP.UTF-8", "ko-KR", "ja-JP")]
    [InlineData("C", "POSIX", "hi_IN", "ko-KR", "hi-IN")]
    [InlineData(null, null, "C.UTF-8", "pt-BR", "pt-BR")]
    [InlineData(null, null, null, "", "en")]
    public void The_first_variable_that_names_a_language_wins_then_the_system_culture(
        string? all, string? messages, string? lang, string culture, string code)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        // Null, empty, C and POSIX name no language and are passed over: C, POSIX, hi_IN gives
        // hi-IN. With no variable and a nameless culture the result is "en".
        var locale = DesktopLocale.FromEnvironment(name => variables.GetValueOrDefault(name), CultureInfo.GetCultureInfo(culture));
        Assert.Equal(code, locale.LocaleCode);
    }

    [Fact]
    public void The_country_comes_from_the_locale()
    {
        // The invariant culture has no country, so ID can come from LANG alone.
        var locale = DesktopLocale.FromEnvironment(name => name == "LANG" ? "id_ID.UTF-8" : null, CultureInfo.InvariantCulture);
        Assert.Equal(new DeviceLocale(SystemLanguage.Indonesian, "id-ID", "ID"), locale);
    }
}
