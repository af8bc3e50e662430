/*
 * Measures the managed memory that whole frames allocate, by reading the thread's allocation
 * counter before and after a run of steps. Each measurement follows a warm-up that does the same
 * kind of work, because first-time work may allocate and only the steady state has to be free. The
 * counter covers the calling thread alone, so frames must be stepped on the test's own thread, and
 * objects, names and lookups belong before the first reading.
 */
using System.Numerics;
using Pellum.Engine.Assets;
using Pellum.Engine.Hosting;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum.Engine.Tests.Hosting;

using Text = Pellum.Engine.UI.Text;

/// <summary>Steady frames of a screen with every kind of UI component allocate nothing (garbage would stutter the game).</summary>
public sealed class FrameAllocationTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private void BuildScreen()
    {
        var atlas = new Texture("Atlas", 256, 256);
        var panel = new GameObject("Panel");
        panel.RectTransform.SizeDelta = new Vector2(800, 800);
        panel.AddComponent(new Image { Sprite = new Sprite("panel", atlas, new Rect(0, 0, 64, 64), new Vector4(16, 16, 16, 16)), Type = ImageType.Sliced });
        panel.AddComponent(new CanvasGroup { Alpha = 0.9f });
        panel.AddComponent<RectMask>();
        panel.AddComponent(new VerticalLayoutGroup { Spacing = 4, ControlChildHeight = true });
        panel.AddComponent<ContentSizeFitter>();
        _host.Scene.Add(panel);
        for (int i = 0; i < 50; i++)
        {
            var row = new GameObject($"Row{i}");
            // Even rows use BestFit and odd rows do not, so both ways of sizing text are measured.
            row.AddComponent(new Text { Value = $"Line {i} with words to wrap around", BestFit = i % 2 == 0 });
            row.AddComponent(new Image { Type = ImageType.Filled, FillAmount = 0.5f });
            panel.Add(row);
        }
        var button = new GameObject("Play");
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        // The three controls sit 300 units apart in a row, so that a tap on one does not land on
        // another.
        button.RectTransform.AnchoredPosition = new Vector2(0, -900);
        var toggle = new GameObject("Toggle");
        toggle.AddComponent<Image>();
        toggle.AddComponent<Toggle>();
        toggle.RectTransform.AnchoredPosition = new Vector2(300, -900);
        var field = new GameObject("Field");
        field.AddComponent<Image>();
        var label = new GameObject("Text");
        var text = label.AddComponent<Text>();
        field.Add(label);
        field.AddComponent(new InputField { TextComponent = text });
        field.RectTransform.AnchoredPosition = new Vector2(-300, -900);
        _host.Scene.Add(button);
        _host.Scene.Add(toggle);
        _host.Scene.Add(field);
    }

    [Fact]
    public void Idle_and_tapping_frames_allocate_nothing()
    {
        BuildScreen();
        var driver = new TestDriver(_host);
        // Focusing the field and typing into it puts the idle frames below in the state with a
        // blinking caret, not just a still screen.
        driver.Tap("Field");
        driver.Type("abc");
        // a whole caret blink, so one-time caches are filled
        _host.Step(90);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(120);
        // The counter is read before Assert.Equal runs, so the assert's own allocations do not
        // count; before is read afresh for the next part for the same reason.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // press and release over a button: raycasts and handlers
        var play = new Vector2(0, -900);
        // Unmeasured taps come first, so that what the first press and release set up is not
        // counted in the ten that follow.
        for (int i = 0; i < 4; i++) driver.TapWorld(play);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) driver.TapWorld(play);
        driver.ClickWorld(play, times: 2);
        driver.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Showing_and_hiding_objects_allocates_nothing()
    {
        var card = new GameObject("Card");
        card.AddComponent<Image>();
        card.AddComponent(new CanvasGroup());
        for (int i = 0; i < 3; i++)
        {
            var part = new GameObject($"Part{i}");
            part.AddComponent<Image>();
            part.AddComponent<Button>();
            card.Add(part);
        }
        _host.Scene.Add(card);
        var part1 = card.FindRequired("Part1");
        void Toggle()
        {
            // part1 is switched off while its parent is already off, and the card comes back
            // before it, so both an object's own switch and the one it gets from its parent are
            // used. Each round ends with everything active, which lets the next start from the
            // same state.
            card.SetActive(false);
            part1.SetActive(false);
            card.SetActive(true);
            part1.SetActive(true);
        }
        for (int i = 0; i < 3; i++) Toggle();
        _host.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            Toggle();
            _host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
