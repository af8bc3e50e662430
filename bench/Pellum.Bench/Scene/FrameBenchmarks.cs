/*
 * Times whole frames and single phases of a headless host on a synthetic screen, with an empty
 * scene's frame as the baseline. Setup builds both hosts, runs ten frames on each and works out
 * where one button lies. The idle, update and render benchmarks then work on the same big scene,
 * and the tap benchmark feeds presses and releases into its input before stepping it. State
 * carries over from one call to the next, so a change to the scene built here shifts every figure
 * except the baseline.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pellum.Engine.Assets;
using Pellum.Engine.Hosting;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Rendering;
using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum.Bench.Scene;

using Text = Pellum.Engine.UI.Text;

/// <summary>
/// One headless frame (input, updates, tweens, scheduler, layout and render list, end of frame) of a
/// 3,000-object screen — images and texts under five panels, masked, faded, one laid out by a column,
/// one a recycling list — against a frame of an empty scene. Idle and tapped frames must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost _empty = null!;
    private HeadlessHost _host = null!;
    private Vector2 _buttonCentre;
    /// <summary>
    /// Whether the last tap call pressed. It outlives iterations, so a press is followed by a
    /// release even after an odd number of calls.
    /// </summary>
    private bool _down;

    [GlobalSetup]
    public void Setup()
    {
        _empty = new HeadlessHost();
        _empty.Step(10);
        _host = new HeadlessHost();
        var objects = BuildScreen(_host.Scene);
        if (objects < 3000) throw new InvalidOperationException($"scene has {objects} objects");
        var play = _host.Scene.Root.FindRequired("Panel0/Cell0/Play").RectTransform;
        // Taken before the first step: Panel0 has no layout group, so its button's place does not
        // wait for a layout pass.
        _buttonCentre = play.TransformPoint(play.Rect.Center);
        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _empty.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _empty.Step();

    [Benchmark]
    public void IdleFrame() => _host.Step();

    /// <summary>The update walk alone (part of the idle frame).</summary>
    [Benchmark]
    public void UpdatePhase() => _host.Scene.UpdateComponents();

    /// <summary>Layout and render list alone (part of the idle frame).</summary>
    [Benchmark]
    public void RenderPhase() => SceneRenderer.Build(_host.Scene, _host.RenderList);

    /// <summary>Alternately presses and releases on a button: raycast, handlers and a click.</summary>
    [Benchmark]
    public void TapFrame()
    {
        // The flag flips first, so the first call presses and the second releases. One click spans
        // two calls, and the reported time is the mean of both kinds.
        _down = !_down;
        if (_down) _host.Input.Press(_buttonCentre);
        else _host.Input.Release(_buttonCentre);
        _host.Step();
    }

    /// <summary>
    /// Returns the number of objects made: 5 panels × (1 + 20 cells × (1 + 29 items)) = 3005, plus
    /// the list and its content, 3007.
    /// </summary>
    private static int BuildScreen(SceneGraph scene)
    {
        var atlas = new Texture("Atlas", 512, 512);
        var panelSprite = new Sprite("panel", atlas, new Rect(0, 0, 64, 64), new Vector4(16, 16, 16, 16));
        var icon = new Sprite("icon", atlas, new Rect(64, 0, 48, 48));
        int count = 0;
        for (int p = 0; p < 5; p++)
        {
            var panel = new GameObject($"Panel{p}");
            panel.RectTransform.SizeDelta = new Vector2(1000, 360);
            // Centres step down by 370 for a height of 360: 750, 380, 10, -360, -730. Neighbours
            // stay 10 apart, and the last panel ends at -910, above the list's top edge at -920.
            panel.RectTransform.AnchoredPosition = new Vector2(0, 750 - p * 370);
            panel.AddComponent(new Image { Sprite = panelSprite, Type = ImageType.Sliced });
            panel.AddComponent(new CanvasGroup { Alpha = p == 4 ? 0.8f : 1f });
            if (p % 2 == 0) panel.AddComponent<RectMask>();
            if (p == 3) panel.AddComponent(new VerticalLayoutGroup { Spacing = 2 });
            scene.Add(panel);
            count++;
            for (int c = 0; c < 20; c++)
            {
                var cell = new GameObject($"Cell{c}");
                cell.RectTransform.SizeDelta = new Vector2(48, 16);
                cell.RectTransform.AnchoredPosition = new Vector2(-475 + c * 50, 0);
                panel.Add(cell);
                count++;
                for (int i = 0; i < 29; i++)
                {
                    // The last item of the first column is renamed, which gives each panel one
                    // Play. As 28 % 10 is 8, it takes the Image branch below.
                    var item = new GameObject(c == 0 && i == 28 ? "Play" : $"Item{i}");
                    item.RectTransform.SizeDelta = new Vector2(40, 10);
                    item.RectTransform.AnchoredPosition = new Vector2(0, -150 + i * 11);
                    // True for i = 9 and 19, so a cell holds 2 texts and 27 images.
                    if (i % 10 == 9) item.AddComponent(new Text { Value = $"{p}-{c}-{i}", FontSize = 10 });
                    else item.AddComponent(new Image { Sprite = icon, Color = new Color(1, 1, 1, 0.9f) });
                    if (item.Name == "Play") item.AddComponent<Button>();
                    cell.Add(item);
                    count++;
                }
            }
        }
        var list = new GameObject("List");
        list.RectTransform.SizeDelta = new Vector2(600, 40);
        list.RectTransform.AnchoredPosition = new Vector2(0, -940);
        list.AddComponent<RectMask>();
        var content = new GameObject("Content");
        // Anchored along the parent's top edge over its full width, with the pivot at the top, so
        // added height extends downwards.
        content.RectTransform.AnchorMin = new Vector2(0, 1);
        content.RectTransform.AnchorMax = new Vector2(1, 1);
        content.RectTransform.Pivot = new Vector2(0.5f, 1);
        list.Add(content);
        // Handed to the list as a template; it joins neither the scene nor the returned count.
        var row = new GameObject("Row");
        row.AddComponent<Image>();
        var scroll = list.AddComponent(new ScrollRect { Content = content.RectTransform });
        // 1,000 rows of 20 units would fill 20,000 units, while the view is 40 high and has room
        // for about two.
        list.AddComponent(new RecyclingList { ScrollRect = scroll, RowTemplate = row, RowHeight = 20, Count = 1000 });
        scene.Add(list);
        return count + 2;
    }
}
