/*
 * Checks the renderer by what it really draws: each test fills the shared command list through
 * Quad, Solid or a command of its own, Shoot saves the list as a PNG and decodes it, and At and Is
 * compare single pixels at world points. The list is not cleared between shots, so a second Shoot
 * draws the same commands again. Every test gets a new renderer, screenshot and folder, while the
 * text engine is shared. The window has to be open before the renderer is made.
 */
using System.Numerics;
using Pellum.Desktop.Rendering;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Rendering;
using Pellum.Engine.Text;
using Raylib_cs;
using SkiaSharp;
using EngineColor = Pellum.Engine.Mathematics.Color;
using EngineTexture = Pellum.Engine.Assets.Texture;

namespace Pellum.Desktop.Tests;

/// <summary>
/// The renderer in this process, on a hidden window of the test display: hand-made command lists drawn
/// into the 1080 × 1920 canvas shot and read back pixel by pixel.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RendererTests : IDisposable
{
    /// <summary>
    /// Made at the first test that needs it and shared by the rest, so the font folder is not
    /// loaded again for each test.
    /// </summary>
    private static readonly Lazy<ShapingTextEngine> Text = new(() =>
        ShapingTextEngine.FromFontFolder(Path.Combine(AppContext.BaseDirectory, "content", "Fonts")));

    private readonly RenderList _list = new();
    private readonly RaylibRenderer _renderer;
    private readonly CanvasScreenshot _shot;
    private readonly string _dir = Directory.CreateTempSubdirectory("pellum-renderer-").FullName;

    public RendererTests(VirtualDisplay display)
    {
        InProcessWindow.Open(display);
        _renderer = new RaylibRenderer(Text.Value);
        _shot = new CanvasScreenshot(_renderer);
    }

    /// <summary>
    /// The screenshot was built on the renderer, so it goes first.
    /// </summary>
    public void Dispose()
    {
        _shot.Dispose();
        _renderer.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>Left half blue, right half yellow, 8 × 4 pixels.</summary>
    private static readonly EngineTexture TwoTone = new("TwoTone", 8, 4, null, TwoTonePng());

    private static byte[] TwoTonePng()
    {
        using var bitmap = new SKBitmap(8, 4);
        for (int y = 0; y < 4; y++)
        for (int x = 0; x < 8; x++)
            bitmap.SetPixel(x, y, x < 4 ? SKColors.Blue : SKColors.Yellow);
        using var image = SKImage.FromBitmap(bitmap);
        return image.Encode(SKEncodedImageFormat.Png, 100).ToArray();
    }

    /// <summary>
    /// Add hands back a reference into the list, so the fields set here land in the stored command
    /// itself; a plain local would fill a copy.
    /// </summary>
    private void Quad(EngineTexture texture, Rect source, Rect local, Matrix3x2 transform, EngineColor color)
    {
        ref var c = ref _list.Add(RenderCommandKind.Quad);
        c.Texture = texture;
        c.Source = source;
        c.Local = local;
        c.Transform = transform;
        c.Color = color;
    }

    /// <summary>
    /// A white texture times the tint gives the plain colour, and with the identity transform the
    /// local rectangle is already in world units.
    /// </summary>
    private void Solid(Rect world, EngineColor color) => Quad(EngineTexture.White, new Rect(0, 0, 1, 1), world, Matrix3x2.Identity, color);

    private SKBitmap Shoot()
    {
        string path = Path.Combine(_dir, "shot.png");
        bool ok = _shot.Save(_list, path);
        // The message carries the window's and the folder's state, as a failed save alone would
        // not tell which of them was at fault.
        Assert.True(ok, $"ready {Raylib.IsWindowReady()} w {Raylib.GetScreenWidth()} h {Raylib.GetScreenHeight()} hidden {Raylib.IsWindowHidden()} exists {File.Exists(path)} dir {Directory.Exists(_dir)} {_dir}");
        return SKBitmap.Decode(path);
    }

    /// <summary>The pixel at a world point (canvas units, origin at the centre, y up).</summary>
    private static SKColor At(SKBitmap shot, float worldX, float worldY)
    {
        // The canvas centre is (540, 960) and its y runs down, so world (-450, 850) is read at
        // pixel (90, 110).
        var p = Engine.Hosting.GameHost.WorldToCanvas(new Vector2(worldX, worldY));
        return shot.GetPixel((int)p.X, (int)p.Y);
    }

    /// <summary>
    /// Each channel may be off by 3, which leaves room for rounding in blending; alpha is not
    /// compared.
    /// </summary>
    private static void Is(SKColor expected, SKColor actual, string what) =>
        Assert.True(Math.Abs(expected.Red - actual.Red) <= 3 && Math.Abs(expected.Green - actual.Green) <= 3 &&
            Math.Abs(expected.Blue - actual.Blue) <= 3, $"{what}: {actual}, expected {expected}");

    [Fact]
    public void Quads_are_placed_turned_mirrored_tinted_and_cut_from_their_texture()
    {
        Solid(new Rect(-500, 800, 100, 100), new EngineColor(1, 0, 0));
        // a 45° turn about the quad's centre at (0, 500)
        Quad(EngineTexture.White, new Rect(0, 0, 1, 1), new Rect(-100, -100, 200, 200),
            Matrix3x2.CreateRotation(MathF.PI / 4) * Matrix3x2.CreateTranslation(0, 500), new EngineColor(0, 1, 0));
        // the texture as it is, then mirrored left to right
        Quad(TwoTone, new Rect(0, 0, 8, 4), new Rect(-400, 0, 200, 100), Matrix3x2.Identity, EngineColor.White);
        // Scaling comes first and turns -100..100 about its own centre, then the move puts it at
        // 200..400. Moved first, it would be mirrored to the other side of the canvas.
        Quad(TwoTone, new Rect(0, 0, 8, 4), new Rect(-100, 0, 200, 100), Matrix3x2.CreateScale(-1, 1) * Matrix3x2.CreateTranslation(300, 0), EngineColor.White);
        // only the right half of the texture
        Quad(TwoTone, new Rect(4, 0, 4, 4), new Rect(-400, -300, 200, 100), Matrix3x2.Identity, EngineColor.White);
        // half-faded white over black
        Solid(new Rect(200, -300, 100, 100), EngineColor.White.WithAlpha(0.5f));

        using var shot = Shoot();
        Is(SKColors.Red, At(shot, -450, 850), "plain quad");
        Is(SKColors.Black, At(shot, -390, 850), "beside the plain quad");
        // Lime is Skia's full green (0, 255, 0); its Green is a darker colour and would not match.
        Is(SKColors.Lime, At(shot, 0, 500), "turned quad, centre");
        // Half the diagonal is 100 × √2, about 141, so the top corner reaches y 641, while the
        // unturned edge would stop at 600.
        Is(SKColors.Lime, At(shot, 0, 630), "turned quad, its top corner reaches past the unturned edge");
        // This point is 90 + 90 = 180 from the centre along the axes, beyond the turned quad's
        // 141, but inside the unturned square.
        Is(SKColors.Black, At(shot, 90, 590), "turned quad, where the unturned corner would be");
        // Eight texels over 200 units are 25 units each, so a point 20 units from the side lies in
        // the outermost texel, away from where the colours meet.
        Is(SKColors.Blue, At(shot, -380, 50), "texture, left");
        Is(SKColors.Yellow, At(shot, -220, 50), "texture, right");
        Is(SKColors.Yellow, At(shot, 220, 50), "mirrored texture, left");
        Is(SKColors.Blue, At(shot, 380, 50), "mirrored texture, right");
        Is(SKColors.Yellow, At(shot, -300, -250), "right half of the texture only");
        Is(new SKColor(128, 128, 128), At(shot, 250, -250), "half-faded white");
    }

    [Fact]
    public void Clips_cut_what_is_drawn_and_nested_clips_cut_further()
    {
        _list.PushClip(new Rect(-200, -200, 400, 400));
        Solid(new Rect(-300, -300, 600, 600), new EngineColor(1, 0, 0));
        // Alone this clip would reach to 500; within the outer one, which ends at 200, what
        // remains is 0..200 on both axes.
        _list.PushClip(new Rect(0, 0, 500, 500));
        Solid(new Rect(-300, -300, 600, 600), new EngineColor(0, 0, 1));
        _list.PopClip();
        _list.PopClip();
        // a clip with no area shows nothing
        _list.PushClip(new Rect(400, 400, 0, 100));
        // The quad covers the point checked at (400, 400), so black there means the clip held it
        // back.
        Solid(new Rect(300, 300, 200, 200), new EngineColor(0, 1, 0));
        _list.PopClip();

        using var shot = Shoot();
        Is(SKColors.Red, At(shot, -150, -150), "inside the outer clip");
        Is(SKColors.Black, At(shot, -250, -150), "outside the outer clip");
        Is(SKColors.Blue, At(shot, 150, 150), "inside both clips");
        Is(SKColors.Black, At(shot, 250, 150), "inside the inner clip only");
        Is(SKColors.Black, At(shot, 400, 400), "a clip without area");
    }

    [Fact]
    public void Texts_draw_from_bitmaps_that_are_freed_when_the_cache_lets_them_go()
    {
        var run = new TextRun { Text = "Pellum", Style = new TextStyle(TextStyle.DefaultFont, 120), Color = EngineColor.White, Width = 600, Height = 200 };
        ref var c = ref _list.Add(RenderCommandKind.Text);
        c.Text = run;
        c.Local = new Rect(-300, -100, 600, 200);
        c.Transform = Matrix3x2.Identity;
        c.Color = EngineColor.White;

        int lit;
        using (var shot = Shoot())
        {
            lit = Lit(shot);
            // Lit samples 150 × 50 = 7500 points; the range rules out both a missing text and a
            // filled box.
            Assert.InRange(lit, 300, 4000);
            Is(SKColors.Black, At(shot, -400, 0), "beside the text");
        }
        // the pixels were given back at the upload: drawn again, the texture shows the same text
        using (var again = Shoot())
            Assert.Equal(lit, Lit(again));
        // kept through a while of frames without it, then freed with its texture
        Assert.Equal(1, _renderer.TextBitmapCount);
        // After 30 frames' ends without the text the bitmap must still be held; 31 more, 61 in
        // all, must have freed it.
        for (int i = 0; i < 30; i++) _renderer.EndFrame();
        Assert.Equal(1, _renderer.TextBitmapCount);
        for (int i = 0; i < 31; i++) _renderer.EndFrame();
        Assert.Equal(0, _renderer.TextBitmapCount);
    }

    /// <summary>
    /// Counts bright samples on a grid of 4 units over the text's own rectangle; red alone is
    /// enough, since the text is white on black.
    /// </summary>
    private static int Lit(SKBitmap shot)
    {
        int lit = 0;
        for (int x = -300; x < 300; x += 4)
        for (int y = -100; y < 100; y += 4)
            if (At(shot, x, y).Red > 200) lit++;
        return lit;
    }
}
