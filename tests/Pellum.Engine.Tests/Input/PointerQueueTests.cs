/*
 * Checks how pointer events queued between two frames turn into button clicks and list scrolling.
 * Each test builds its widgets with the fixture, queues presses, moves and releases through Driver
 * or Host.Input, then steps frames and compares what the click listeners recorded. The queue has
 * to keep each event's own position and order, and hand out at most one tap a frame.
 */
using System.Numerics;
using Pellum.Engine.Scene;
using Pellum.Engine.Tests.UI;
using Pellum.Engine.UI;

namespace Pellum.Engine.Tests.Input;

/// <summary>Pointer input that arrives all at once between two frames (quick clicks, a touchpad's tap-to-click).</summary>
public sealed class PointerQueueTests : UIFixture
{
    /// <summary>
    /// The positions are 600 apart and the buttons 200 wide, so a click at one position cannot hit
    /// the other button.
    /// </summary>
    private readonly Vector2 _left = new(-300, 0), _right = new(300, 0);

    /// <summary>
    /// The listeners keep adding to the returned list after this method ends, so a test can read it
    /// again after each step.
    /// </summary>
    private (Button Button, List<string> Clicks) TwoButtons(bool guarded)
    {
        var clicks = new List<string>();
        Button left = null!;
        foreach (var (name, at) in new[] { ("Left", _left), ("Right", _right) })
        {
            var button = Node(name, 200, 100, at).AddComponent<Button>();
            button.GameObject.AddComponent<Image>();
            // a guarded button takes one tap and then waits (as an item does while it flies)
            button.OnClick.AddListener(() =>
            {
                clicks.Add(name);
                if (guarded) button.Interactable = false;
            });
            if (name == "Left") left = button;
        }
        return (left, clicks);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_are_one_tap()
    {
        var (button, clicks) = TwoButtons(guarded: false);
        Driver.ClickWorld(_left);
        Assert.Equal(["Left"], clicks);
        // Whatever the press does to the scale must be undone by the time the tap is handled.
        Assert.Equal(Vector3.One, button.RectTransform.LocalScale);
        // Extra frames with no new input show that the tap is not replayed.
        Driver.Step(3);
        Assert.Equal(["Left"], clicks);
    }

    public static TheoryData<bool, string[]> DoubleClickCases => new()
    {
        { false, ["Left", "Left"] },
        { true, ["Left"] },
    };

    [Theory, MemberData(nameof(DoubleClickCases))]
    public void A_double_click_in_one_frame_is_two_taps_one_a_frame_unless_the_button_guards(bool guarded, string[] clicks)
    {
        var (_, seen) = TwoButtons(guarded);
        Driver.ClickWorld(_left, times: 2);
        // Only the first tap has landed here; the second stays queued until the next step. A
        // guarded button has turned itself off by then, so the second tap finds it not
        // interactable.
        Assert.Equal(["Left"], seen);
        Driver.Step();
        Assert.Equal(clicks, seen);
    }

    [Fact]
    public void Clicks_queued_together_each_land_where_they_were_made_in_order()
    {
        var (_, clicks) = TwoButtons(guarded: false);
        foreach (var at in new[] { _right, _left, _right })
        {
            // No frame runs inside the loop. If only the latest position were kept, all three taps
            // would land on the right button.
            Host.Input.Press(at);
            Host.Input.Release(at);
        }
        Driver.Step(3);
        Assert.Equal(["Right", "Left", "Right"], clicks);
    }

    [Fact]
    public void A_press_moved_off_the_button_and_released_in_one_frame_is_no_click()
    {
        var (_, clicks) = TwoButtons(guarded: false);
        Host.Input.Press(_left);
        // The button reaches 50 above its centre, so a point 300 above is well outside.
        Host.Input.MoveTo(_left + new Vector2(0, 300));
        Host.Input.Release(_left + new Vector2(0, 300));
        // a release while up is nothing
        Host.Input.Release(_left);
        Driver.Step(2);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_drag_that_comes_in_one_frame_scrolls_a_list_and_clicks_nothing_in_it()
    {
        var view = Node("List", 600, 500);
        view.AddComponent<Image>();
        var content = new GameObject("Content");
        content.SetParent(view);
        content.RectTransform.AnchorMin = new Vector2(0, 1);
        content.RectTransform.AnchorMax = new Vector2(1, 1);
        content.RectTransform.Pivot = new Vector2(0.5f, 1);
        content.RectTransform.SizeDelta = new Vector2(0, 2000);
        var row = Node("Row", 600, 100, parent: content).AddComponent<Button>();
        row.GameObject.AddComponent<Image>();
        row.RectTransform.AnchorMin = row.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        row.RectTransform.AnchoredPosition = new Vector2(0, -50);
        int clicks = 0;
        row.OnClick.AddListener(() => clicks++);
        // Without inertia the offset is the drag distance alone and does not run on after the
        // release.
        var scroll = view.AddComponent(new ScrollRect { Content = content.RectTransform, Inertia = false });

        var from = new Vector2(0, 200);
        Host.Input.Press(from);
        // The moves end 200 above the press. Content 2000 tall in a view of 500 leaves 1500 to
        // scroll, so the expected offset of 200 meets no limit.
        for (int i = 1; i <= 4; i++) Host.Input.MoveTo(from + new Vector2(0, 50 * i));
        Host.Input.Release(from + new Vector2(0, 200));
        Host.Step();

        Assert.Equal(200, scroll.Offset, 1e-2f);
        Assert.Equal(0, clicks);
    }
}
