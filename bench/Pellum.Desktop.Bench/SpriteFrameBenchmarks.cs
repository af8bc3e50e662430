using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Pellum.Engine.Scene;
using Raylib_cs;

namespace Pellum.Desktop.Bench;

/// <summary>
/// One frame of 3,000 atlas sprites through the whole desktop host (life-cycle poll, input, updates, render
/// list, letterboxed drawing, present) against a bare raylib loop drawing the same quads. The rounds make
/// BenchmarkDotNet alternate the two within one run, as these machines drift by ~20% between runs.
/// </summary>
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByParams)]
public class SpriteFrameBenchmarks
{
    private const int Count = 3000;

    private BenchWindow _window = null!;
    private Texture2D _atlas;
    private Rectangle[] _sources = [];
    private Rectangle[] _destinations = [];

    [Params(1, 2, 3)]
    public int Round { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _window = new BenchWindow();
        var positions = BenchWindow.Positions(Count, 64);
        var sprites = _window.Atlas.Sprites.Values.ToArray();

        // the scene: one Image per sprite, 64 canvas units = 32 window pixels at 540 × 960
        for (int i = 0; i < Count; i++)
        {
            var go = new GameObject("Sprite" + i);
            go.RectTransform.SizeDelta = new Vector2(64, 64);
            go.RectTransform.AnchoredPosition = positions[i];
            go.AddComponent(new Pellum.Engine.UI.Image { Sprite = sprites[i % sprites.Length] });
            _window.Host.Scene.Add(go);
        }

        // the bare loop: the same quads in window pixels
        var image = Raylib.LoadImageFromMemory(".png", _window.AtlasPng);
        _atlas = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_atlas, TextureFilter.Bilinear);
        _sources = new Rectangle[Count];
        _destinations = new Rectangle[Count];
        for (int i = 0; i < Count; i++)
        {
            var s = sprites[i % sprites.Length].Source;
            _sources[i] = new Rectangle(s.X, s.Y, s.Width, s.Height);
            var topLeft = _window.Box.ToWindow(positions[i] + new Vector2(-32, 32));
            _destinations[i] = new Rectangle(topLeft.X, topLeft.Y, 32, 32);
        }
        // warm up: textures uploaded, lists grown
        _window.Host.Tick();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Raylib.UnloadTexture(_atlas);
        _window.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BareRaylib()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        for (int i = 0; i < Count; i++)
            Raylib.DrawTexturePro(_atlas, _sources[i], _destinations[i], Vector2.Zero, 0, Color.White);
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void FullHost() => _window.Host.Tick();
}
