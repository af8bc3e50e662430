/*
 * Runs the show and hide animations of AnimationUtil on a window template and checks what the
 * window looks like at chosen moments. The constructor puts the window in the host's scene, a test
 * starts an animation on its root, and stepping the host moves time on. Callbacks append to one
 * shared list, so the tests can check whether, when and in which order they came. Further tests
 * cover the background's fit to the screen and a window that lacks the expected parts.
 */
using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum.Tests.Framework;

/// <summary>The window animations on a window's own root: where they stand at each moment, what they end in,
/// and when the caller hears of the end.</summary>
public sealed class WindowAnimTimelineTests : UIManagerFixture
{
    private readonly GameObject _window = WindowTemplate();
    private readonly List<string> _calls = new();

    public WindowAnimTimelineTests()
    {
        // Frames of a hundredth of a second put each sampled moment of the table on a whole number
        // of frames: 0.05 is five.
        Host.FrameSeconds = 0.01;
        Host.Scene.Add(_window);
    }

    private GameObject Content => _window.FindRequired("Content");
    private GameObject Mask => _window.FindRequired("Mask");
    private static float Alpha(GameObject go) => go.GetRequiredComponent<CanvasGroup>().Alpha;

    /// <summary>
    /// The values in mid-movement follow a quadratic ease-out, which has covered 0.75 of its way at
    /// half time. Opening at 0.1 gives 0.5 + 0.7 × 0.75 = 1.025 on the way from 0.5 to 1.2; closing
    /// at 0.15 gives 1.2 − 0.7 × 0.75 = 0.675.
    /// </summary>
    public static TheoryData<bool, double, float, float, float, bool> Timelines => new()
    {
        // opening, seconds in: content scale, content opacity, background opacity, mask up
        { true, 0.0, 0.5f, 0, 0, true },
        { true, 0.1, 1.025f, 0.75f, 1, true },
        { true, 0.2, 1.2f, 1, 1, true },
        { true, 0.3, 1f, 1, 1, false },
        { false, 0.05, 1.2f, 1, 0.25f, true },
        { false, 0.15, 0.675f, 0.25f, 0, true },
        { false, 0.3, 0.5f, 0, 0, false },
    };

    [Theory, MemberData(nameof(Timelines))]
    public void Opening_and_closing_follow_their_timelines(bool open, double at, float scale, float contentAlpha, float bgAlpha, bool mask)
    {
        if (open) AnimationUtil.ShowWindowAnim(_window.RectTransform, () => _calls.Add("done"));
        else AnimationUtil.HideWindowAnim(_window.RectTransform, () => _calls.Add("done"));
        Host.StepSeconds(at);

        Assert.Equal(scale, Content.RectTransform.LocalScale.X, 0.01f);
        Assert.Equal(contentAlpha, Alpha(Content), 0.01f);
        Assert.Equal(bgAlpha, Alpha(_window.FindRequired("Bg")), 0.01f);
        Assert.Equal(mask, Mask.ActiveSelf);
        // No row lies between 0.2 and 0.3, so 0.25 only separates unfinished runs from finished
        // ones; it is not the exact end.
        Assert.Equal(at >= 0.25 ? ["done"] : [], _calls);
    }

    [Fact]
    public void A_closing_window_calls_back_while_its_mask_still_blocks_and_an_opening_one_after_it_lifts()
    {
        // The mask is read inside the callback, so the text holds its state at that very moment,
        // not after the step.
        AnimationUtil.HideWindowAnim(_window.RectTransform, () => _calls.Add($"closed, mask {Mask.ActiveSelf}"));
        Host.StepSeconds(0.3);
        AnimationUtil.ShowWindowAnim(_window.RectTransform, () => _calls.Add($"opened, mask {Mask.ActiveSelf}"));
        Host.StepSeconds(0.3);

        Assert.Equal(["closed, mask True", "opened, mask False"], _calls);
    }

    [Fact]
    public void Opening_fits_the_background_to_the_screen()
    {
        AnimationUtil.ShowWindowAnim(_window.RectTransform, null);
        Host.Step();

        var bg = _window.FindRequired("Bg");
        Assert.NotNull(bg.GetComponent<AutoFitBg>());
        Assert.Equal(Host.Scene.Root.RectTransform.Rect, bg.RectTransform.Rect);
    }

    [Fact]
    public void A_window_without_its_three_parts_is_left_alone_and_never_calls_back()
    {
        var flat = new GameObject("Flat");
        flat.Add(new GameObject("Only"));
        Host.Scene.Add(flat);

        AnimationUtil.ShowWindowAnim(flat.RectTransform, () => _calls.Add("opened"));
        AnimationUtil.HideWindowAnim(flat.RectTransform, () => _calls.Add("closed"));
        // Longer than either animation runs, so a late callback would show up in the list.
        Host.StepSeconds(1);

        Assert.Empty(_calls);
        Assert.Equal(2, Errors.Count(e => e == "结构不对!不能使用此动画"));
        Assert.Equal(System.Numerics.Vector3.One, flat.FindRequired("Only").RectTransform.LocalScale);
    }
}
