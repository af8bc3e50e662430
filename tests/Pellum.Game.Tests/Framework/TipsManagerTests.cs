/*
 * Shows toasts through TipsManager and steps the host to fixed moments to check position, scale,
 * opacity and which tips are active. A tip waits, rises, fades and is then hidden but kept for
 * reuse. Whether a new toast takes over a tip or needs another depends on how far the current one
 * has got.
 */
using Pellum.Engine.Timing;
using Pellum.Engine.UI;

namespace Pellum.Tests.Framework;

/// <summary>Toasts on stepped real time: their timeline, a second toast replacing a waiting one, and reuse.</summary>
public sealed class TipsManagerTests : FlightFixture
{
    public TipsManagerTests()
    {
        // Frames of 0.01 s let the steps land on times such as 0.02 and 0.89 that the timeline
        // checks.
        Host.FrameSeconds = 0.01;
        TipsManager.Instance.Init();
    }

    private static TipsManager Tips => TipsManager.Instance;

    private List<CanvasGroup> Showing =>
        Tips.tipsManager!.GetComponentsInChildren<CanvasGroup>().Where(t => t.GameObject.ActiveSelf).ToList();

    private static string TextOf(CanvasGroup tip) => tip.GameObject.FindRequired("Text").GetRequiredComponent<Text>().Value;

    [Fact]
    public void The_tips_canvas_is_made_once_above_the_screens()
    {
        // The constructor has already called Init, so this second call must not add another
        // canvas.
        Tips.Init();

        Assert.Single(Host.Scene.Root.Children, c => c.Name == "TipsManager");
        Assert.Equal("TipsManager", Host.Scene.Root.Children.Last().Name);
        Assert.Empty(Showing);
    }

    /// <summary>
    /// The tip stands at 159 through 0.89 s and has reached 430 by 1.9 s. It is still opaque at 2.2
    /// s, down to 0.25 at 2.35 s and hidden at 2.5 s.
    /// </summary>
    public static TheoryData<double, float, float, float, bool> Timeline => new()
    {
        // seconds after the toast: height, height scale, opacity, showing
        { 0.02, 159, 0.75f, 1, true },
        { 0.05, 159, 1, 1, true },
        { 0.89, 159, 1, 1, true },
        { 1.9, 430, 1, 1, true },
        { 2.2, 430, 1, 1, true },
        { 2.35, 430, 1, 0.25f, true },
        { 2.5, 430, 1, 0, false },
    };

    [Theory, MemberData(nameof(Timeline))]
    public void A_toast_waits_rises_and_fades_out_on_real_time(double at, float y, float scaleY, float alpha, bool showing)
    {
        // a paused game still shows its toasts
        Time.TimeScale = 0;
        Tips.ShowTips("Not enough gold", 1);
        var tip = Assert.Single(Showing);
        Assert.Equal("Not enough gold", TextOf(tip));

        Host.StepSeconds(at);

        Assert.Equal(y, tip.RectTransform.LocalPosition.Y, 0.5f);
        Assert.Equal(scaleY, tip.RectTransform.LocalScale.Y, 0.01f);
        Assert.Equal(alpha, tip.Alpha, 0.01f);
        Assert.Equal(showing, tip.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_toast_within_the_wait_replaces_the_text_and_a_later_one_gets_its_own_tip()
    {
        Tips.ShowTips("first", 1);
        Host.StepSeconds(0.1);
        Tips.ShowTips("second", 1);
        Host.StepSeconds(0.02);
        var tip = Assert.Single(Showing);
        Assert.Equal("second", TextOf(tip));
        // the replaced tip keeps its first wait: it rises 0.4 s after the first toast
        Host.StepSeconds(1.38);
        // By now 0.1 + 0.02 + 1.38 = 1.5 s have passed since the first toast. The tip is rising,
        // so the third text gets a tip of its own.
        Assert.True(tip.RectTransform.LocalPosition.Y > 159 + 100);

        Tips.ShowTips("third", 1);
        Assert.Equal(["second", "third"], Showing.Select(TextOf));
    }

    [Fact]
    public void Finished_tips_are_used_again()
    {
        Tips.ShowTips("a", 1);
        // After one second the first tip is past its wait, which forces a second tip for "b".
        Host.StepSeconds(1);
        Tips.ShowTips("b", 1);
        // Three seconds outlast the 2.5 s timeline, so both tips are finished and hidden.
        Host.StepSeconds(3);
        Assert.Empty(Showing);
        // Hidden tips stay children of the canvas, so this count shows how many were ever made. It
        // has to stay at two when "c" and "d" repeat the pattern.
        var made = Tips.tipsManager!.RectTransform.ChildCount;

        Tips.ShowTips("c", 1);
        Host.StepSeconds(1);
        Tips.ShowTips("d", 1);

        Assert.Equal(made, Tips.tipsManager!.RectTransform.ChildCount);
        Assert.Equal(2, made);
        Assert.Equal(2, Showing.Count);
    }
}
