using System.Numerics;

namespace Pellum.Engine.Text;

/// <summary>
/// A rendered text: RGBA8888 pixels, not premultiplied, rows top to bottom. The bitmap covers the text's box
/// plus room for outlines and glyphs that reach past the box; <see cref="Offset"/> says where its top-left
/// corner lies relative to the box's top-left corner, in canvas units with y down.
/// </summary>
public sealed class TextBitmap(byte[] pixels, int width, int height, Vector2 offset, float scale)
{
    public byte[] Pixels { get; } = pixels;

    public int Width { get; } = width;

    public int Height { get; } = height;

    public Vector2 Offset { get; } = offset;

    /// <summary>Pixels per canvas unit.</summary>
    public float Scale { get; } = scale;

    /// <summary>The bitmap's size in canvas units, for drawing it back at the box.</summary>
    public Vector2 Size => new(Width / Scale, Height / Scale);

    /// <summary>A slot for the renderer's texture made of these pixels, released when the cache evicts the bitmap.</summary>
    public object? Texture { get; set; }
}
