using Xunit.Abstractions;

namespace Pellum.Tests.UI;

/// <summary>Whole levels played on the screen by taps alone.</summary>
public sealed class ScreenBotTests(ITestOutputHelper output) : GameScreenFixture
{
    [Fact]
    public void Twenty_levels_in_a_row_through_the_screen_win_some_lose_some_and_log_no_error()
    {
        StartOnScreen();
        // a player's pace at thirty frames a second: the same moves in half the frames
        Host.FrameSeconds = 1.0 / 30;
        var bot = new ScreenBot(this, seed: 7);

        bot.Play(levels: 20);

        output.WriteLine($"{bot.Wins} won, {bot.Losses} lost in {bot.Moves} moves; level {Data.GameLevel}");
        Assert.True(bot.Wins > 0 && bot.Losses > 0, $"{bot.Wins} won, {bot.Losses} lost");
        Assert.Equal(1 + bot.Wins, Data.GameLevel);
        Assert.Empty(Errors);
    }
}
