using SkiaSharp;

namespace Pellum.Desktop.Tests;

public sealed partial class WindowTests
{
    private const string WinDialog = "PopupLayerParent/UI_Win/Bg";
    private const string HardLevelProgress = "DefaultLayerParent/UI_Game/Container/ProgressBg";

    /// <summary>Where the title and the opening of a generated level have passed.</summary>
    private const string OpeningSeconds = "4.5";

    /// <summary>
    /// Level 1 played to its win in the window by the bot's script (items by canvas point, the video's close
    /// and the dialogs by path), then the next start on the same data folder: it shows level 2 as the first
    /// run left it, its board and the coins won.
    /// </summary>
    [Fact]
    public async Task A_level_is_won_through_the_window_and_the_next_start_goes_on_from_there()
    {
        var moves = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Scripts", "WinLevel1.txt"));
        int last = Array.FindLastIndex(moves, m => m == "tap " + WinDialog);
        Assert.True(last > 0, "the script ends on the win dialog");
        string play = Script($"""
            waitfor {BoardPoints.GroupPath} 20
            wait {BoardPoints.TitleSeconds}
            shot before
            {string.Join("\n", moves[..last])}
            shot won
            {string.Join("\n", moves[last..])}
            waitfor {HardLevelProgress} 10
            wait {OpeningSeconds}
            shot next
            quit
            """);
        // the record and the seed of the headless game the script was made on
        PlayerRecords.WritePastTutorial(Data);
        var (code, output) = await Run("--data-dir", Data, "--seed", "1", "--script", play, "--screenshot-dir", Shots, "--window", "540x960");
        Assert.True(code == 0, output);
        Assert.DoesNotContain("fail:", output);
        var record = SavedRecord.Read(Data, Path.Combine(_dir, "inspect"));
        Assert.Equal(2, record.GameLevel);
        Assert.True(record.Gold >= 24, $"the merges of level 1 paid {record.Gold}");

        string again = Script($"""
            waitfor {HardLevelProgress} 20
            wait {OpeningSeconds}
            shot again
            quit
            """);
        (code, output) = await Run("--data-dir", Data, "--seed", "4", "--script", again, "--screenshot-dir", Shots, "--window", "540x960");
        Assert.True(code == 0, output);

        using var before = Load("before");
        using var won = Load("won");
        using var next = Load("next");
        using var replay = Load("again");
        Assert.True(IsBright(before.GetPixel(BoardPoints.BoxFace.X, BoardPoints.BoxFace.Y)), "level 1's board is there");
        Assert.True(IsRibbon(won.GetPixel(240, 500)), $"the win dialog's title: {won.GetPixel(240, 500)}");
        // the counters, the level's row and the board with its slot bar, as the first run left them
        using (var left = Crop(next, 0, 0, 1080, 1560))
        using (var found = Crop(replay, 0, 0, 1080, 1560))
            Assert.True(MaxDifference(left, found) <= 24, "the screen differs after the restart");
        Assert.True(IsGreen(replay.GetPixel(300, 184)), $"the hard level's progress, full: {replay.GetPixel(300, 184)}");
    }

    private static SKBitmap Crop(SKBitmap shot, int left, int top, int width, int height)
    {
        var part = new SKBitmap(width, height);
        shot.ExtractSubset(part, SKRectI.Create(left, top, width, height));
        return part;
    }

    private static bool IsRibbon(SKColor c) => c.Red > 200 && c.Green is > 90 and < 190 && c.Blue < 110;

    private static bool IsGreen(SKColor c) => c.Green > 150 && c.Green > c.Red + 30 && c.Green > c.Blue + 30;
}
