/*
 * Starts the real program for a set number of frames once per language, each on its own data
 * folder, and searches its output for signs of a missing text.
 */
namespace Pellum.Desktop.Tests;

/// <summary>The real program started in each language: every text its first screens ask for is in the data.</summary>
[Collection(WindowCollection.Name)]
public sealed class LanguageWindowTests(VirtualDisplay display) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pellum-lang-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The enum's closing count member is no language, so it is left out by name.
    /// </summary>
    public static TheoryData<string> Languages => new(Enum.GetNames<LanguageTypeEnum>().Where(n => n != nameof(LanguageTypeEnum.LanguageTypeEnumCount)));

    [Theory, MemberData(nameof(Languages))]
    public async Task The_game_starts_in_the_language_of_the_command_line(string language)
    {
        var (code, output) = await DesktopProgram.RunAsync(display.Display,
            "--data-dir", Path.Combine(_dir, language), "--lang", language, "--country", "BR", "--frames", "90");

        Assert.True(code == 0, output);
        // An exit code of 0 is not enough: this message or the data path in the output fails the
        // run.
        Assert.DoesNotContain("没有此枚举信息", output, StringComparison.Ordinal);
        Assert.DoesNotContain(LanguageManager.DataPath, output, StringComparison.Ordinal);
    }
}
