/*
 * Plays scripts through TestDriver.RunScript, which steps the headless host until the script ends
 * or throws at the failing line. The constructor builds the menu that the scripts act on, and the
 * tests then read _clicks, the keys heard by _field, the drawn commands or the frames that passed.
 * Frames are 1/60 s, so half a second is 30 of them.
 */
using System.Numerics;
using Pellum.Engine.Async;
using Pellum.Engine.Hosting;
using Pellum.Engine.Input;
using Pellum.Engine.Scene;
using Pellum.Engine.Timing;
using Pellum.Engine.UI;

namespace Pellum.Engine.Tests.Hosting;

/// <summary>Scripts played headless into a small menu: a Play button that shows "Done" half a second after a click.</summary>
public sealed class ScriptRunnerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TestDriver _driver;
    private readonly GameObject _done;
    private readonly KeyRecorder _field;
    private int _clicks;

    public ScriptRunnerTests()
    {
        _driver = new TestDriver(_host);
        var menu = _host.Scene.Add(new GameObject("Menu"));
        menu.RectTransform.SizeDelta = new Vector2(1080, 1920);
        _done = Child(menu, "Done", new Vector2(100, 100), new Vector2(0, 500));
        _done.AddComponent<Image>().Color = new Mathematics.Color(1, 0, 0);
        // Done starts inactive, so waitfor has something to wait for, and a tap on it fails until
        // Play has been clicked.
        _done.SetActive(false);
        var play = Child(menu, "Play Button", new Vector2(300, 120), Vector2.Zero);
        play.AddComponent<Image>();
        play.AddComponent<Button>().OnClick.AddListener(() =>
        {
            _clicks++;
            // The click handler returns at once and the routine shows Done later, so _clicks rises
            // about 30 frames before Done appears.
            Frame.Run(async () =>
            {
                await Frame.Delay(0.5);
                _done.SetActive(true);
            });
        });
        var field = Child(menu, "Field", new Vector2(400, 100), new Vector2(0, -500));
        field.AddComponent<Image>();
        _field = field.AddComponent<KeyRecorder>();
    }

    public void Dispose() => _host.Dispose();

    private static GameObject Child(GameObject parent, string name, Vector2 size, Vector2 position)
    {
        var go = new GameObject(name);
        go.RectTransform.SizeDelta = size;
        go.RectTransform.AnchoredPosition = position;
        // The new child goes after its siblings and therefore on top of them where they overlap.
        go.SetParent(parent);
        return go;
    }

    [Fact]
    public void Taps_waits_and_shots_follow_the_script_in_order()
    {
        var shots = new List<(string Name, bool DoneDrawn, long Frame)>();
        // The callback runs when the script reaches a shot, so it sees the frame as drawn at that
        // moment.
        _driver.RunScript("""
            shot before
            tap Menu/Play Button
            waitfor Menu/Done 2
            shot after
            """, name => shots.Add((name, DrewDone(), Time.FrameCount)));

        Assert.Equal(1, _clicks);
        Assert.Equal(["before", "after"], shots.Select(s => s.Name));
        Assert.False(shots[0].DoneDrawn);
        Assert.True(shots[1].DoneDrawn);
        // press + release, then half a second of delay before Done shows
        Assert.InRange(shots[1].Frame - shots[0].Frame, 30, 34);
    }

    private bool DrewDone()
    {
        // Looks for Done among the commands of the drawn frame. This asks for more than being
        // active: a shot taken right after waitfor must already show the object.
        foreach (ref readonly var c in _host.RenderList.Commands)
            if (c.Owner?.GameObject == _done) return true;
        return false;
    }

    /// <summary>
    /// The button is 300 x 120, so it reaches 150 to each side and 60 up and down: 149 and 59 from
    /// the centre still hit, 151 misses.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1)]   // the canvas centre is the button's centre
    [InlineData(540 + 149, 960 - 59, 1)]
    [InlineData(540 + 151, 960, 0)]
    [InlineData(10, 10, 0)]
    public void Canvas_taps_land_in_world_units(float x, float y, int clicks)
    {
        // Invariant formatting keeps the script readable to the parser under any culture of the
        // machine.
        _driver.RunScript(FormattableString.Invariant($"tap {x} {y}"));
        Assert.Equal(clicks, _clicks);
    }

    [Fact]
    public void Waits_count_game_seconds()
    {
        long start = Time.FrameCount;
        _driver.RunScript("wait 1\nwait 0\nwait 0.5");
        // 1 + 0 + 0.5 seconds at 60 frames each make exactly 90, so "wait 0" must not use up a
        // frame.
        Assert.Equal(90, Time.FrameCount - start);
    }

    [Fact]
    public void Typed_text_and_keys_reach_the_focused_field()
    {
        // The tap gives the field the focus that the next lines rely on. The text arrives as one
        // call, not letter by letter.
        _driver.RunScript("tap Menu/Field\ntype héllo wörld\nkey backspace\nkey Enter");
        Assert.Equal(["text:héllo wörld", "key:Backspace", "key:Enter"], _field.Heard);
    }

    /// <summary>
    /// The whole message is compared, including the escaped control characters of a path. In the
    /// first row nobody taps Play, so Done never appears and the wait runs out.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "wait 0.1\nwaitfor Menu/Done 0.5", "script line 2: waitfor 'Menu/Done' timed out after 0.5 s" },
        { "tap Menu/Missing", "script line 1: no object at 'Menu/Missing'" },
        { "tap Menu/\u001b]0;owned\u0007", "script line 1: no object at 'Menu/\\u001B]0;owned\\u0007'" },
        { "tap Menu/Done", "script line 1: 'Menu/Done' is not active" },
        // drawn under the field, which takes the tap
        { "tap Menu/Cover", "script line 1: tap on 'Menu/Cover' would hit 'Menu/Field'" },
    };

    [Theory, MemberData(nameof(Failures))]
    public void Failures_stop_the_script_naming_the_line(string script, string message)
    {
        var cover = Child(_host.Scene.Find("Menu")!, "Cover", new Vector2(50, 50), new Vector2(0, -500));
        cover.AddComponent<Image>();
        // Taking the field's index moves the field one place up, so Cover lies under it. Cover is
        // 50 x 50 at the field's centre and so is hidden completely.
        cover.RectTransform.SetSiblingIndex(_field.RectTransform.GetSiblingIndex());
        var e = Assert.Throws<InvalidOperationException>(() => _driver.RunScript(script));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Waitfor_times_out_after_its_seconds()
    {
        long start = Time.FrameCount;
        Assert.Throws<InvalidOperationException>(() => _driver.RunScript("waitfor Menu/Done 0.5"));
        // 0.5 s is 30 frames; one more is allowed for the frame in which the timeout is noticed.
        Assert.InRange(Time.FrameCount - start, 30, 31);
    }

    /// <summary>
    /// The second script passes over a missing, an inactive and a covered object before its one
    /// real tap. The third taps Play twice, which takes 4 frames, 5 at most.
    /// </summary>
    [Theory]
    [InlineData("tapif Menu/Play Button", 1)]
    [InlineData("tapif Menu/Missing\ntapif Menu/Done\ntapif Menu/Cover\ntap Menu/Play Button", 1)]
    [InlineData("tapif Menu/Done\ntapif Menu/Play Button\ntapif Menu/Play Button", 2)]
    public void Tapif_taps_what_can_be_tapped_and_passes_over_the_rest_in_the_same_frame(string script, int clicks)
    {
        var cover = Child(_host.Scene.Find("Menu")!, "Cover", new Vector2(50, 50), new Vector2(0, -500));
        cover.AddComponent<Image>();
        cover.RectTransform.SetSiblingIndex(_field.RectTransform.GetSiblingIndex());
        long start = Time.FrameCount;
        _driver.RunScript(script);
        Assert.Equal(clicks, _clicks);
        // a tap takes its press and its release; what is passed over takes no frame
        Assert.InRange(Time.FrameCount - start, 2 * clicks, 2 * clicks + 1);
    }

    [Fact]
    public void Quit_ends_the_script_and_asks_the_host_to_stop()
    {
        // The tap after quit must not run, which the click count of 0 shows.
        _driver.RunScript("quit\ntap Menu/Play Button");
        Assert.True(_host.QuitRequested);
        Assert.Equal(0, _clicks);
    }

    /// <summary>
    /// Notes text and keys in order of arrival, so a test can compare the whole input at once. The
    /// control flag is not recorded.
    /// </summary>
    private sealed class KeyRecorder : Component, IKeyboardHandler
    {
        public List<string> Heard { get; } = [];
        public void OnFocus() { }
        public void OnBlur() { }
        public void OnText(string text) => Heard.Add("text:" + text);
        public void OnKey(Key key, bool control) => Heard.Add("key:" + key);
    }
}
