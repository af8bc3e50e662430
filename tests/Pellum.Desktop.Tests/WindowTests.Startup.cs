/*
 * Runs the program once with a script that shoots the loading screen as soon as it is found and
 * the game after the board's group exists, then judges both shots by single canvas pixels. The
 * bar's point is read in both: its track must show in the first shot and be gone from the second.
 */
using SkiaSharp;

namespace Pellum.Desktop.Tests;

public sealed partial class WindowTests
{
    [Fact]
    public async Task The_game_opens_on_the_loading_screen_and_hands_over_to_the_board()
    {
        // the bar's right end, and the contact button below it, in canvas units
        const int barX = 900, barY = 1390, buttonX = 390, buttonY = 1720;
        string script = Script($"""
            waitfor DefaultLayerParent/UI_Loading 10
            shot loading
            waitfor {BoardPoints.GroupPath} 20
            key Escape
            wait 0.3
            shot game
            quit
            """);
        var (code, output) = await Run("--data-dir", Data, "--seed", "3", "--script", script, "--screenshot-dir", Shots, "--window", "540x960");
        Assert.True(code == 0, output);

        using var loading = Load("loading");
        using var game = Load("game");
        Assert.True(IsTrack(loading.GetPixel(barX, barY)), $"the bar's empty track at its right end: {loading.GetPixel(barX, barY)}");
        Assert.True(IsBlue(loading.GetPixel(buttonX, buttonY)), $"the contact button: {loading.GetPixel(buttonX, buttonY)}");
        Assert.False(IsTrack(game.GetPixel(barX, barY)), "the loading screen is gone from the game's shot");
        Assert.True(IsBright(game.GetPixel(BoardPoints.BoxFace.X, BoardPoints.BoxFace.Y)), "a board box is drawn above the bottom row's items");
        Assert.DoesNotContain("fail:", output);
    }

    /// <summary>
    /// A dark colour with more blue than red: 40, 40, 90 passes, white does not.
    /// </summary>
    private static bool IsTrack(SKColor c) => c.Blue > c.Red && c.Blue < 140 && c.Red < 90 && c.Green < 70;

    /// <summary>
    /// The margin over red keeps white out, whose blue is just as high.
    /// </summary>
    private static bool IsBlue(SKColor c) => c.Blue > 150 && c.Blue > c.Red + 80;
}
