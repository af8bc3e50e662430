using SkiaSharp;

namespace Pellum.Desktop.Tests;

// Level 1 of a new record played through its tutorial by a script, as a new player plays it.
public sealed partial class WindowTests
{
    private const string Guide = "DefaultLayerParent/UI_Game/Container/Guide";

    // in canvas units: the three taught items (the first places of the bottom row's first box), the face of
    // the bottom row's other box, the bubble of the picks and of the last step, the cash and gold counters
    private static readonly (int X, int Y)[] Taught = [(101, BoardPoints.BottomRowY), (214, BoardPoints.BottomRowY), (326, BoardPoints.BottomRowY)];
    private static readonly (int X, int Y) OtherBox = (800, BoardPoints.BottomRowY - 70);
    private static readonly (int X, int Y) PickBubble = (540, 960 - 175), LastBubble = (540, 960 + 90);
    private static readonly (int X, int Y) CashCounter = (700, 84), GoldCounter = (230, 84);

    /// <summary>The mean of red, green and blue over a patch of the item at (x, y) up and left of its centre, clear
    /// of the hand, whose finger comes to the centre from below on the right.</summary>
    private static float Brightness(SKBitmap shot, (int X, int Y) item)
    {
        float sum = 0;
        int n = 0;
        for (int y = item.Y - 22; y < item.Y - 4; y += 2)
        for (int x = item.X - 30; x < item.X - 8; x += 2, n++)
        {
            var c = shot.GetPixel(x, y);
            sum += (c.Red + c.Green + c.Blue) / 3f;
        }
        return sum / n;
    }

    private static readonly string[] TutorialShots = ["step1", "step2", "step3", "step4", "overlay", "played"];

    [Fact]
    public async Task A_new_player_is_taught_level_1_s_first_merge_and_the_shots_show_each_step()
    {
        string script = Script($"""
            waitfor {Guide}/Hand 15
            wait 3.2
            shot step1
            tap {Guide}/Panel/Item
            wait 3.2
            shot step2
            tap {Guide}/Panel/Item
            wait 3.2
            shot step3
            tap {Guide}/Panel/Item
            wait 3.5
            shot step4
            tap {Guide}
            wait 3.2
            shot overlay
            tap MaskLayerParent/UI_Guide/ClickArea
            wait 1
            shot played
            quit
            """);
        var (code, output) = await Run("--data-dir", Data, "--seed", "3", "--script", script, "--screenshot-dir", Shots, "--window", "400x700");
        Assert.True(code == 0, output);
        Assert.Contains("GameDataManager: Gold +1 = 1", output);

        var shots = TutorialShots.ToDictionary(n => n, Load);
        try
        {
            for (int step = 1; step <= 3; step++)
            {
                var shot = shots["step" + step];
                // the taught item as drawn now, against the same kind of item still under the dim at step 1
                float lifted = Brightness(shot, Taught[step - 1]);
                float dimmed = Brightness(shots["step1"], Taught[step == 1 ? 1 : step - 1]);
                Assert.True(lifted > 2 * dimmed, $"step {step}: the taught item is lifted above the dim ({lifted} against {dimmed})");
                Assert.True(IsDark(shot.GetPixel(OtherBox.X, OtherBox.Y)), $"step {step}: the rest of the board is dimmed");
                Assert.True(IsBright(shot.GetPixel(PickBubble.X, PickBubble.Y)), $"step {step}: the bubble shows above the board");
                for (int slot = 0; slot < step - 1; slot++)
                    Assert.True(Differs(shots["step1"].GetPixel(BoardPoints.SlotX(slot), BoardPoints.SlotY), shot.GetPixel(BoardPoints.SlotX(slot), BoardPoints.SlotY)),
                        $"step {step}: slot {slot} holds the pick");
            }
            var last = shots["step4"];
            Assert.True(IsBright(last.GetPixel(LastBubble.X, LastBubble.Y)), "the last step's bubble shows lower");
            for (int slot = 0; slot < 3; slot++)
                Assert.True(Differs(shots["step1"].GetPixel(BoardPoints.SlotX(slot), BoardPoints.SlotY), last.GetPixel(BoardPoints.SlotX(slot), BoardPoints.SlotY)),
                    $"the triple waits in the bar: slot {slot}");

            var overlay = shots["overlay"];
            var played = shots["played"];
            Assert.False(Differs(overlay.GetPixel(CashCounter.X, CashCounter.Y), played.GetPixel(CashCounter.X, CashCounter.Y)), "the cash counter shows through the hole");
            Assert.True(Differs(overlay.GetPixel(GoldCounter.X, GoldCounter.Y), played.GetPixel(GoldCounter.X, GoldCounter.Y)), "the gold counter is dimmed");

            Assert.True(IsBright(played.GetPixel(OtherBox.X, OtherBox.Y)), "once taught, the board is no longer dimmed");
            Assert.False(Differs(shots["step1"].GetPixel(BoardPoints.SlotX(0), BoardPoints.SlotY), played.GetPixel(BoardPoints.SlotX(0), BoardPoints.SlotY)),
                "the triple merged: the bar is empty again");
        }
        finally
        {
            foreach (var shot in shots.Values) shot.Dispose();
        }
    }
}
