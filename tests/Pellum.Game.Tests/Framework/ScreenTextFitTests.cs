using Pellum.Tests.Core;

namespace Pellum.Tests.Framework;

/// <summary>The screens built so far, started in every language: each text they show fits its box.</summary>
public sealed class ScreenTextFitTests : StartupFixture
{
    public static TheoryData<LanguageTypeEnum> Languages => new(Enum.GetValues<LanguageTypeEnum>().Where(l => l != LanguageTypeEnum.LanguageTypeEnumCount));

    [Theory, MemberData(nameof(Languages))]
    public void Every_text_of_the_start_screens_fits_its_box(LanguageTypeEnum language)
    {
        GameStartup.Create(Host, new LaunchOptions(DataDirectory, 1, language));
        Host.Step();
        var overflowing = TextOverflow.Find(View(nameof(UI_Loading))!.GameObject);

        Online = false;
        Driver.RunUntil(() => Showing(nameof(UI_NoInternet)), 3 * 60, "the offline window shows");
        Host.StepSeconds(0.5);
        overflowing.AddRange(TextOverflow.Find(View(nameof(UI_NoInternet))!.GameObject));

        Assert.Equal(language, LanguageManager.Instance.CurLanguage.languageTypeEnum);
        Assert.True(overflowing.Count == 0, string.Join("\n", overflowing));
    }
}
