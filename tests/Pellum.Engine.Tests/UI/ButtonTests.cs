/*
 * Checks how a button turns pointer input into clicks, how it scales while held, and how its
 * listeners are kept and called. The constructor builds a 200 × 100 button named "Play" whose
 * first listener counts clicks. Tests either tap through the driver, by path or by position, or
 * use the hold and release helpers to stop between press and release.
 */
using System.Numerics;
using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum.Engine.Tests.UI;

public sealed class ButtonTests : UIFixture
{
    private readonly Button _button;
    private int _clicks;

    public ButtonTests()
    {
        var go = Node("Play", 200, 100);
        go.AddComponent<Image>();
        _button = go.AddComponent<Button>();
        _button.OnClick.AddListener(() => _clicks++);
    }

    /// <summary>
    /// Runs one frame so that the UI sees the pointer here before the next change. A second call
    /// with another point acts as a drag.
    /// </summary>
    private void Hold(Vector2 at)
    {
        Host.Input.Press(at);
        Host.Input.MoveTo(at);
        Host.Step();
    }

    private void Release(Vector2 at)
    {
        Host.Input.Release(at);
        Host.Step();
    }

    [Fact]
    public void A_tap_by_path_clicks_once()
    {
        Driver.Tap("Play");
        Assert.Equal(1, _clicks);
    }

    /// <summary>
    /// The button spans -100 to 100 by -50 to 50 around the origin: (90, 40) lies within it, (150,
    /// 0) does not.
    /// </summary>
    public static TheoryData<string, Vector2, int> ReleaseCases => new()
    {
        { "inside", new Vector2(90, 40), 1 },
        { "outside", new Vector2(150, 0), 0 },
    };

    [Theory, MemberData(nameof(ReleaseCases))]
    public void Only_a_release_inside_clicks(string name, Vector2 releaseAt, int clicks)
    {
        Hold(Vector2.Zero);
        Hold(releaseAt);
        Release(releaseAt);
        Assert.True(clicks == _clicks, name);
    }

    [Fact]
    public void Not_interactable_buttons_and_groups_ignore_taps()
    {
        _button.Interactable = false;
        Driver.Tap("Play");
        // Switched back on so that only the group can be what stops the second tap.
        _button.Interactable = true;
        _button.GameObject.AddComponent(new CanvasGroup { Interactable = false });
        Driver.Tap("Play");
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void A_cover_takes_the_tap()
    {
        // Fully transparent, yet it still takes the pointer. A tap at a position just misses the
        // button, while a tap by path throws because the named target can't be reached.
        Node<Image>("Overlay", 1080, 1920).Color = Engine.Mathematics.Color.Clear;
        Driver.TapWorld(Vector2.Zero);
        Assert.Equal(0, _clicks);
        Assert.Throws<InvalidOperationException>(() => Driver.Tap("Play"));
    }

    [Fact]
    public void A_group_that_lets_rays_through_uncovers_it()
    {
        var overlay = Node<Image>("Overlay", 1080, 1920);
        overlay.GameObject.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        Driver.Tap("Play");
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void It_shrinks_while_held_and_returns_to_its_scale()
    {
        // A scale other than one shows that the press is relative: 2 × 0.95 = 1.9, with z left
        // alone.
        _button.RectTransform.LocalScale = new Vector3(2, 2, 1);
        Hold(Vector2.Zero);
        Assert.Equal(new Vector3(1.9f, 1.9f, 1), _button.RectTransform.LocalScale);
        Release(Vector2.Zero);
        Assert.Equal(new Vector3(2, 2, 1), _button.RectTransform.LocalScale);

        Hold(Vector2.Zero);
        // No release follows here, so deactivating has to restore the scale itself.
        _button.GameObject.SetActive(false);
        Assert.Equal(new Vector3(2, 2, 1), _button.RectTransform.LocalScale);
    }

    [Fact]
    public void Its_pressed_icon_being_replaced_while_held_still_lets_it_go()
    {
        var pack = Node("Pack", 200, 100, new Vector2(0, 400)).AddComponent<Button>();
        // The icon covers the whole button, so the press lands on the child and is passed up to
        // its parent.
        var icon = Node<Image>("Icon", 200, 100, parent: pack.GameObject).GameObject;
        Hold(new Vector2(0, 400));
        Assert.Equal(new Vector3(0.95f, 0.95f, 1), pack.RectTransform.LocalScale);

        GameObject.Destroy(icon);
        Node<Image>("Icon", 200, 100, parent: pack.GameObject);
        // The frame run here removes the pressed icon while the pointer is down, leaving a new one
        // under it. The release must still reach the button, or it would stay shrunk.
        Hold(new Vector2(0, 400));
        Release(new Vector2(0, 400));

        Assert.Equal(Vector3.One, pack.RectTransform.LocalScale);
    }

    [Fact]
    public void Listeners_run_in_order_and_a_throwing_one_does_not_stop_the_rest()
    {
        var calls = new List<string>();
        // A named function, because removal needs an equal delegate and a second lambda would not
        // match the first.
        void Second() => calls.Add("second");
        _button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        _button.OnClick.AddListener(Second);
        _button.OnClick.AddListener(() => calls.Add("third"));
        Driver.Tap("Play");
        Assert.Equal(1, _clicks);
        Assert.Equal(["second", "third"], calls);

        _button.OnClick.RemoveListener(Second);
        calls.Clear();
        Driver.Tap("Play");
        Assert.Equal(["third"], calls);

        _button.OnClick.RemoveAllListeners();
        Driver.Tap("Play");
        // Still two from the earlier taps: the constructor's listener was removed with the others.
        Assert.Equal(2, _clicks);
    }

    [Fact]
    public void A_cloned_button_has_its_own_listeners()
    {
        var copy = GameObject.Instantiate(_button.GameObject, Host.Scene.Root);
        copy.Name = "Copy";
        // Moved clear of the original so that neither covers the other.
        copy.RectTransform.AnchoredPosition = new Vector2(0, 300);
        int copyClicks = 0;
        copy.GetComponent<Button>()!.OnClick.AddListener(() => copyClicks++);
        Driver.Tap("Copy");
        // the copy keeps the listener it was built with, the original does not gain the new one
        Assert.Equal((1, 1), (_clicks, copyClicks));
        Driver.Tap("Play");
        Assert.Equal((2, 1), (_clicks, copyClicks));
    }
}
