/*
 * Checks which object receives a click when several lie under the pointer. Button makes a 200 x
 * 100 object from a Box, which gives the pointer something to hit, and a Clicks, which counts the
 * clicks that arrive. Tests overlap such objects, tap through the driver or press and release
 * through the host's input, and compare the counts.
 */
using System.Numerics;
using Pellum.Engine.Hosting;
using Pellum.Engine.Input;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Rendering;
using Pellum.Engine.Scene;

namespace Pellum.Engine.Tests.Input;

public sealed class HitTestTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TestDriver _driver;

    public HitTestTests() => _driver = new TestDriver(_host);

    public void Dispose() => _host.Dispose();

    private sealed class Box : Graphic
    {
        /// <summary>
        /// Draws nothing on purpose: a hit depends on the object's rectangle, not on what it
        /// renders.
        /// </summary>
        public override void Render(RenderList list, float alpha) { }
    }

    private sealed class Clicks : Component, IPointerClickHandler
    {
        public int Count;
        public void OnPointerClick(PointerEvent e) => Count++;
    }

    /// <summary>
    /// The defaults let everything below the group work as usual, and a null ClipRect means no
    /// clipping, so each case changes only what it tests.
    /// </summary>
    private sealed class Group : Component, IRaycastFilter
    {
        public bool BlocksRaycasts { get; set; } = true;
        public bool Interactable { get; set; } = true;
        public Rect? ClipRect { get; set; }
    }

    private GameObject Button(string name, Vector2 pos, GameObject? parent = null)
    {
        var go = new GameObject(name);
        go.RectTransform.SizeDelta = new Vector2(200, 100);
        go.RectTransform.AnchoredPosition = pos;
        go.AddComponent<Box>();
        go.AddComponent<Clicks>();
        // Without a parent the object goes under the scene root, after those already there, so
        // creation order decides who is on top.
        go.SetParent(parent ?? _host.Scene.Root);
        return go;
    }

    [Fact]
    public void The_later_sibling_on_top_takes_the_tap()
    {
        var under = Button("Under", Vector2.Zero);
        var over = Button("Over", new Vector2(50, 0));
        // Under covers x from -100 to 100 and Over from -50 to 150. At 20 both are hit and the
        // upper one wins; at -90 only Under is there.
        _driver.TapWorld(new Vector2(20, 0));
        Assert.Equal((0, 1), (under.GetComponent<Clicks>()!.Count, over.GetComponent<Clicks>()!.Count));
        _driver.TapWorld(new Vector2(-90, 0));
        Assert.Equal(1, under.GetComponent<Clicks>()!.Count);
    }

    /// <summary>
    /// Blocking and reacting are separate: a group that is not interactable still takes the tap, so
    /// nobody gets a click, while one that lets rays through or clips the point out leaves it to
    /// the object below.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, int, int> GroupCases => new()
    {
        // case, blocks raycasts, interactable, clip excludes point, clicks on top, clicks underneath
        { "plain", true, true, false, 1, 0 },
        { "lets rays through", false, true, false, 0, 1 },
        { "not interactable still blocks", true, false, false, 0, 0 },
        { "clipped out", true, true, true, 0, 1 },
    };

    [Theory, MemberData(nameof(GroupCases))]
    public void Groups_and_clips_decide_who_is_hit(string name, bool blocks, bool interactable, bool clipped, int top, int under)
    {
        var below = Button("Below", Vector2.Zero);
        var panel = _host.Scene.Add(new GameObject("Panel"));
        panel.AddComponent(new Group { BlocksRaycasts = blocks, Interactable = interactable, ClipRect = clipped ? new Rect(500, 500, 10, 10) : null });
        var above = Button("Above", Vector2.Zero, panel);
        _driver.TapWorld(Vector2.Zero);
        // The case name is passed as the message, so a failure tells which row it was.
        Assert.True((top, under) == (above.GetComponent<Clicks>()!.Count, below.GetComponent<Clicks>()!.Count), name);
    }

    [Fact]
    public void Touch_switch_and_release_outside_cancel_the_click()
    {
        var b = Button("B", Vector2.Zero);
        _host.Events.DisableTouch = true;
        _driver.TapWorld(Vector2.Zero);
        _host.Events.DisableTouch = false;

        _host.Input.Press(Vector2.Zero);
        // Press and release get a frame each, so the press is handled on the button before the
        // pointer is let go at (400, 400), well outside it.
        _host.Step();
        _host.Input.Release(new Vector2(400, 400));
        _host.Step();
        // One count covers both halves: neither the tap with touch disabled nor the release
        // outside may add to it.
        Assert.Equal(0, b.GetComponent<Clicks>()!.Count);
    }

    [Fact]
    public void Tapping_a_covered_object_by_path_fails_naming_the_cover()
    {
        Button("Target", Vector2.Zero);
        Button("Cover", Vector2.Zero);
        // Tapping by path first checks what the tap would hit and throws if that is another
        // object, whereas TapWorld simply clicks whatever is on top.
        var e = Assert.Throws<InvalidOperationException>(() => _driver.Tap("Target"));
        Assert.Contains("Cover", e.Message);
    }
}
