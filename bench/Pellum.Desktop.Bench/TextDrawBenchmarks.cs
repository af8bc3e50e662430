/*
 * Builds two scenes of 200 objects, one of texts and one of images in the texts' pixel sizes, and
 * times a host frame of each. The benchmark bodies are identical; what differs is the setup, which
 * BenchmarkDotNet picks by its target name. Either setup opens its own window, fills the scene and
 * runs one frame, so first-use work such as texture uploads falls outside the timing.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Pellum.Engine.Assets;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Scene;
using Pellum.Engine.Text;
using SkiaSharp;
using EngineImage = Pellum.Engine.UI.Image;
using EngineText = Pellum.Engine.UI.Text;

namespace Pellum.Desktop.Bench;

/// <summary>
/// A frame of 200 texts drawn from the text cache against a frame of 200 plain textures of the same pixel
/// sizes at the same places, both through the whole host: the cost of a cached text over a texture.
/// </summary>
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByParams)]
public class TextDrawBenchmarks
{
    private const int Count = 200;

    private BenchWindow _window = null!;

    /// <summary>
    /// Not read by the benchmarks: it repeats the pair, and grouping by parameters compares the two
    /// within a round.
    /// </summary>
    [Params(1, 2, 3)]
    public int Round { get; set; }

    /// <summary>
    /// Differs for each i, so no two texts can share a bitmap: i = 30 gives "Level 31 · 110 gold",
    /// from 1110 % 1000.
    /// </summary>
    private static string Label(int i) => $"Level {i + 1} · {(i * 37) % 1000} gold";

    private static GameObject Place(string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.RectTransform.SizeDelta = size;
        go.RectTransform.AnchoredPosition = position;
        return go;
    }

    [GlobalSetup(Target = nameof(CachedText))]
    public void SetupText()
    {
        _window = new BenchWindow();
        // A margin of 200 keeps centres within 340 of the middle across, so a text 360 wide ends
        // by 520, inside the canvas edge at 540.
        var positions = BenchWindow.Positions(Count, 200);
        for (int i = 0; i < Count; i++)
        {
            var go = Place("Text" + i, positions[i], new Vector2(360, 60));
            go.AddComponent(new EngineText { Value = Label(i), FontSize = 40, Color = Color.White });
            _window.Host.Scene.Add(go);
        }
        _window.Host.Tick();
    }

    [GlobalSetup(Target = nameof(PlainTexture))]
    public void SetupTexture()
    {
        _window = new BenchWindow();
        var positions = BenchWindow.Positions(Count, 200);
        float scale = _window.Box.Scale;
        for (int i = 0; i < Count; i++)
        {
            // the bitmap the text would get, as a plain texture of its pixel size
            var run = new Engine.Rendering.TextRun { Text = Label(i), Style = new TextStyle(TextStyle.DefaultFont, 40), Width = 360, Height = 60 };
            var bitmap = _window.Text.Render(run.ToRenderRequest(scale));
            // One texture per image, just as each label needs its own bitmap; a shared texture
            // would make the baseline cheaper to draw.
            var texture = new Texture("Plain" + i, bitmap.Width, bitmap.Height, null, SolidPng(bitmap.Width, bitmap.Height));
            var go = Place("Plain" + i, positions[i], bitmap.Size);
            go.AddComponent(new EngineImage { Sprite = new Sprite("Plain" + i, texture, new Rect(0, 0, bitmap.Width, bitmap.Height)) });
            _window.Host.Scene.Add(go);
        }
        _window.Host.Tick();
    }

    private static byte[] SolidPng(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(new SKColor(255, 255, 255, 160));
        using var image = SKImage.FromBitmap(bitmap);
        return image.Encode(SKEncodedImageFormat.Png, 100).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => _window.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainTexture() => _window.Host.Tick();

    [Benchmark]
    public void CachedText() => _window.Host.Tick();
}
