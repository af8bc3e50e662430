using System.Numerics;
using Pellum.Engine.Hosting;
using Pellum.Engine.Rendering;
using Pellum.Engine.Text;
using Raylib_cs;
using EngineColor = Pellum.Engine.Mathematics.Color;
using EngineRect = Pellum.Engine.Mathematics.Rect;

namespace Pellum.Desktop.Rendering;

/// <summary>
/// Draws the frame's command list through raylib into the window or a render texture. Quads keep raylib's
/// batching (one draw call per run of one texture); every command is scissored by its clip and by the
/// canvas, so nothing spills onto the letterbox bars. Text runs become bitmaps of the text engine, uploaded
/// once and freed when its cache lets them go.
/// </summary>
internal sealed unsafe class RaylibRenderer : IDisposable
{
    private readonly TextureCache _textures = new();
    private readonly TextBitmapCache _text;
    // the clip of the command being drawn, and the scissor raylib has in force: a scissor change flushes the batch,
    // so it is only made when a quad is actually drawn under a new clip
    private (int X, int Y, int W, int H) _clip;
    private (int X, int Y, int W, int H) _scissor;
    private EngineColor _lastColor = EngineColor.White;
    private Color _lastTint = Color.White;

    public RaylibRenderer(ShapingTextEngine textEngine)
    {
        _text = new TextBitmapCache(textEngine);
        _text.Evicted += ReleaseTextTexture;
        // mirrored sprites (negative scale) turn their quads around; they must still draw
        Rlgl.DisableBackfaceCulling();
    }

    public int TextBitmapCount => _text.Count;

    /// <summary>When set, every quad drawn is also written here, as drawn (the window benchmark replays a
    /// frame's quads in a bare raylib loop).</summary>
    internal List<DrawnQuad>? Recording { get; set; }

    /// <summary>Draws the commands with the canvas placed by <paramref name="box"/> in the current target.</summary>
    public void Draw(RenderList list, Letterbox box)
    {
        if (box.Scale <= 0) return;
        var toTarget = box.WorldToWindow;
        var canvas = box.ToWindowPixels(Letterbox.WorldCanvas);
        _scissor = default;
        // runs of commands share one clip: it is turned into window pixels once per run
        EngineRect worldClip = default;
        var clipPixels = canvas;
        bool clipKnown = false;
        foreach (ref readonly var c in list.Commands)
        {
            // every command carries the clip in force, so the push and pop markers need no handling
            if (c.Kind is RenderCommandKind.PushClip or RenderCommandKind.PopClip) continue;
            if (!c.HasClip) _clip = canvas;
            else
            {
                if (!clipKnown || c.Clip != worldClip)
                {
                    worldClip = c.Clip;
                    clipPixels = box.ToWindowPixels(worldClip);
                    clipKnown = true;
                }
                _clip = clipPixels;
            }
            if (_clip.W <= 0 || _clip.H <= 0) continue;
            if (c.Kind == RenderCommandKind.Quad)
                DrawQuad(_textures.Get(c.Texture), c.Source, c.Local, c.Transform * toTarget, c.Color);
            else if (c.Text is { } run)
                DrawText(run, c.Local, c.Transform * toTarget, c.Color.A, box.Scale);
        }
        Raylib.EndScissorMode();
    }

    /// <summary>Closes the frame for the text cache: bitmaps unused for a while are freed with their textures.</summary>
    public void EndFrame() => _text.EndFrame();

    private void DrawText(TextRun run, EngineRect local, in Matrix3x2 toTarget, float alpha, float scale)
    {
        TextBitmap bitmap = _text.Get(run.ToRenderRequest(scale));
        if (bitmap.Texture is not Texture2D texture)
        {
            texture = Upload(bitmap);
            bitmap.Texture = texture;
            // the texture is all that is drawn from now on; the pixels go to the next text rendered
            bitmap.ReleasePixels();
        }
        // the bitmap's offset is from the box's top-left corner, y down; local space is y up
        var size = bitmap.Size;
        var quad = new EngineRect(local.XMin + bitmap.Offset.X, local.YMax - bitmap.Offset.Y - size.Y, size.X, size.Y);
        // the run's colour is in the pixels; the command's alpha fades it
        DrawQuad(texture, new EngineRect(0, 0, bitmap.Width, bitmap.Height), quad, toTarget, EngineColor.White.WithAlpha(alpha));
    }

    /// <summary>
    /// A textured quad: <paramref name="local"/> (y up) under <paramref name="m"/> into target pixels (y down);
    /// <paramref name="source"/> in texture pixels, top-left origin.
    /// </summary>
    private void DrawQuad(in Texture2D texture, EngineRect source, EngineRect local, in Matrix3x2 m, EngineColor color)
    {
        if (texture.Id == 0) return;
        // most quads repeat the tint of the one before (white, mostly)
        if (color != _lastColor)
        {
            _lastColor = color;
            _lastTint = ToRaylib(color);
        }
        var tint = _lastTint;
        if (tint.A == 0) return;
        if (_clip != _scissor)
        {
            Raylib.BeginScissorMode(_clip.X, _clip.Y, _clip.W, _clip.H);
            _scissor = _clip;
        }
        if (m.M12 == 0 && m.M21 == 0 && m.M11 > 0 && m.M22 < 0)
        {
            // axis-aligned and not mirrored: raylib's own quad
            var dest = new Rectangle(local.XMin * m.M11 + m.M31, local.YMax * m.M22 + m.M32, local.Width * m.M11, -local.Height * m.M22);
            var from = new Rectangle(source.X, source.Y, source.Width, source.Height);
            Raylib.DrawTexturePro(texture, from, dest, Vector2.Zero, 0, tint);
            Recording?.Add(new DrawnQuad(texture, from, tint, _scissor, dest, default, default, default, default));
            return;
        }
        var topLeft = Vector2.Transform(new Vector2(local.XMin, local.YMax), m);
        var bottomLeft = Vector2.Transform(new Vector2(local.XMin, local.YMin), m);
        var bottomRight = Vector2.Transform(new Vector2(local.XMax, local.YMin), m);
        var topRight = Vector2.Transform(new Vector2(local.XMax, local.YMax), m);
        Recording?.Add(new DrawnQuad(texture, new Rectangle(source.X, source.Y, source.Width, source.Height), tint, _scissor,
            null, topLeft, bottomLeft, bottomRight, topRight));
        float u0 = source.XMin / texture.Width, u1 = source.XMax / texture.Width;
        float v0 = source.YMin / texture.Height, v1 = source.YMax / texture.Height;
        Rlgl.SetTexture((uint)texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(topRight.X, topRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A quad as drawn: raylib's own (<see cref="Dest"/>) or turned (its four corners), in target pixels.</summary>
    internal readonly record struct DrawnQuad(Texture2D Texture, Rectangle Source, Color Tint, (int X, int Y, int W, int H) Scissor,
        Rectangle? Dest, Vector2 TopLeft, Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight);

    private static Texture2D Upload(TextBitmap bitmap)
    {
        uint id;
        fixed (byte* pixels = bitmap.Pixels)
            id = Rlgl.LoadTexture(pixels, bitmap.Width, bitmap.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Texture2D { Id = id, Width = bitmap.Width, Height = bitmap.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private static void ReleaseTextTexture(TextBitmap bitmap)
    {
        if (bitmap.Texture is Texture2D texture) Raylib.UnloadTexture(texture);
        bitmap.Texture = null;
    }

    private static Color ToRaylib(EngineColor c)
    {
        static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
        return new Color(B(c.R), B(c.G), B(c.B), B(c.A));
    }

    public void Dispose()
    {
        _text.Clear();
        _textures.Dispose();
    }
}
