namespace Pellum.Tests.UI;

/// <summary>
/// The scripts the window tests play, made by the bot on the headless game: a script is committed beside the
/// window tests, and this test fails when it is no longer what the bot plays (the board or the screen
/// changed). Run with PELLUM_WRITE_SCRIPTS=1 to write it anew.
/// </summary>
public sealed class WindowScriptTests : GameScreenFixture
{
    public const string WinLevel1 = "WinLevel1.txt";

    [Fact]
    public void The_committed_script_that_wins_level_1_is_what_the_bot_plays()
    {
        // as the window test starts: a new player's record past the tutorial, the game's seed 1
        LocalDataUtil.SetObject(GameDataManager.StorageKey, new GameData { GuideStep = GamePlayManager.GuideOverStep, DrawTaskNeed = 5 });
        LocalDataUtil.Save();
        StartOnScreen(tutorial: true);
        var bot = new ScreenBot(this, seed: 1, carelessness: 0, careful: true);
        bot.Play(levels: 1);
        Assert.Equal((1, 0, 2), (bot.Wins, bot.Losses, Data.GameLevel));

        string script = string.Join("\n", bot.Script) + "\n";
        string path = Path.Combine(RepoRoot, "tests", "Pellum.Desktop.Tests", "Scripts", WinLevel1);
        if (Environment.GetEnvironmentVariable("PELLUM_WRITE_SCRIPTS") == "1") File.WriteAllText(path, script);
        Assert.True(File.Exists(path) && File.ReadAllText(path) == script,
            $"{path} is not what the bot plays now: run this test with PELLUM_WRITE_SCRIPTS=1 to write it anew");
    }

    private static string RepoRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Pellum.slnx"))) return dir.FullName;
            throw new InvalidOperationException("Pellum.slnx not found above the test assembly");
        }
    }
}
