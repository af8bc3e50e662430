/*
 * Gives the desktop benchmarks a real window with a text engine, renderer and host, plus a
 * generated sprite atlas. The constructor opens the window before it makes the renderer, because
 * raylib needs a graphics context for textures, and Dispose closes it after host and renderer are
 * gone. The atlas exists in two forms that must agree, PNG bytes and a JSON frame table, both laid
 * out on a grid of four columns by two rows.
 */
using System.Numerics;
using Pellum.Desktop.CommandLine;
using Pellum.Desktop.Lifecycle;
using Pellum.Desktop.Rendering;
using Pellum.Engine.Assets;
using Pellum.Engine.Hosting;
using Pellum.Engine.Text;
using SkiaSharp;

namespace Pellum.Desktop.Bench;

/// <summary>A 540 × 960 window without a frame cap, the desktop host in it, and an atlas of eight 32 px sprites.</summary>
internal sealed class BenchWindow : IDisposable
{
    public const int SpriteSize = 32;

    private readonly QuitSignals _signals = new();

    public BenchWindow()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the desktop benchmarks open a window: run them under xvfb-run -a");
        DesktopApp.OpenWindow(WindowSize.Default, targetFps: 0);
        Text = ShapingTextEngine.FromFontFolder(Path.Combine(AppContext.BaseDirectory, "content", "Fonts"));
        TextMeasure.Current = Text;
        Renderer = new RaylibRenderer(Text);
        Host = new DesktopHost(Renderer, _signals, audio: null);
        AtlasPng = DrawAtlas();
        Atlas = SpriteAtlas.Parse("BenchAtlas", AtlasJson(), null, AtlasPng);
        Box = Letterbox.Fit(WindowSize.Default.Width, WindowSize.Default.Height);
    }

    public ShapingTextEngine Text { get; }
    public RaylibRenderer Renderer { get; }
    public DesktopHost Host { get; }
    public byte[] AtlasPng { get; }
    public SpriteAtlas Atlas { get; }
    public Letterbox Box { get; }

    /// <summary>Spread over the canvas from a fixed seed: world centres, canvas units.</summary>
    public static Vector2[] Positions(int count, float margin)
    {
        // Reseeded on each call, so equal arguments give equal places. With margin 64, x lies in
        // [-476, 476) and y in [-896, 896).
        var random = new Random(7);
        var positions = new Vector2[count];
        for (int i = 0; i < count; i++)
            positions[i] = new Vector2((float)(random.NextDouble() * (1080 - 2 * margin) - 540 + margin),
                (float)(random.NextDouble() * (1920 - 2 * margin) - 960 + margin));
        return positions;
    }

    private static byte[] DrawAtlas()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(SpriteSize * 4, SpriteSize * 2, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        using var paint = new SKPaint { IsAntialias = true };
        for (int i = 0; i < 8; i++)
        {
            paint.Color = SKColor.FromHsv(i * 45, 70, 95);
            // Sprite 5 falls in column 1, row 1, so at (32, 32). The 2 px inset below leaves
            // transparent edges, so filtered sampling does not mix in a neighbour's colour.
            float x = i % 4 * SpriteSize, y = i / 4 * SpriteSize;
            canvas.DrawRoundRect(new SKRect(x + 2, y + 2, x + SpriteSize - 2, y + SpriteSize - 2), 6, 6, paint);
        }
        using var image = SKImage.FromBitmap(bitmap);
        return image.Encode(SKEncodedImageFormat.Png, 100).ToArray();
    }

    private static string AtlasJson()
    {
        // Doubled braces print as single ones: sprite 5 becomes "s5": { "x": 32, "y": 32, "w": 32,
        // "h": 32 }.
        var frames = Enumerable.Range(0, 8).Select(i =>
            $"\"s{i}\": {{ \"x\": {i % 4 * SpriteSize}, \"y\": {i / 4 * SpriteSize}, \"w\": {SpriteSize}, \"h\": {SpriteSize} }}");
        return $"{{ \"width\": {SpriteSize * 4}, \"height\": {SpriteSize * 2}, \"frames\": {{ {string.Join(", ", frames)} }} }}";
    }

    public void Dispose()
    {
        // The text engine outlives the renderer, and the signals outlive the host, since each was
        // passed to the other's constructor.
        Host.Dispose();
        Renderer.Dispose();
        Raylib_cs.Raylib.CloseWindow();
        Text.Dispose();
        _signals.Dispose();
    }
}
