using System.Buffers;
using System.Numerics;

namespace Pellum.Engine.Text;

/// <summary>
/// A rendered text: RGBA8888 pixels, not premultiplied, rows top to bottom. The bitmap covers the text's box
/// plus room for outlines and glyphs that reach past the box; <see cref="Offset"/> says where its top-left
/// corner lies relative to the box's top-left corner, in canvas units with y down.
/// </summary>
/// <remarks>The pixels live in a pooled array: once they are uploaded (or the cache drops the bitmap),
/// <see cref="ReleasePixels"/> hands it to the next text drawn, so a text that types itself out reuses one
/// array instead of making a large one a frame.</remarks>
public sealed class TextBitmap
{
    private byte[]? _pixels;

    // pixels: rented from the shared array pool, at least width × height × 4 bytes; the bitmap returns it
    internal TextBitmap(byte[] pixels, int width, int height, Vector2 offset, float scale)
    {
        _pixels = pixels;
        Width = width;
        Height = height;
        Offset = offset;
        Scale = scale;
    }

    /// <summary>The pixels, until they are released.</summary>
    public ReadOnlySpan<byte> Pixels =>
        _pixels is { } pixels ? pixels.AsSpan(0, ByteCount) : throw new InvalidOperationException("the text's pixels were released");

    /// <summary>False once <see cref="ReleasePixels"/> has given the pixels back.</summary>
    public bool HasPixels => _pixels is not null;

    /// <summary>The size of the pixels, and of a texture made of them.</summary>
    public int ByteCount => Width * Height * 4;

    public int Width { get; }

    public int Height { get; }

    public Vector2 Offset { get; }

    /// <summary>Pixels per canvas unit.</summary>
    public float Scale { get; }

    /// <summary>The bitmap's size in canvas units, for drawing it back at the box.</summary>
    public Vector2 Size => new(Width / Scale, Height / Scale);

    /// <summary>A slot for the renderer's texture made of these pixels, released when the cache evicts the bitmap.</summary>
    public object? Texture { get; set; }

    /// <summary>Gives the pixels back to the pool (after they are uploaded, or when the bitmap is dropped);
    /// <see cref="Pixels"/> cannot be read afterwards. Releasing twice does nothing.</summary>
    public void ReleasePixels()
    {
        if (_pixels is not { } pixels) return;
        _pixels = null;
        ArrayPool<byte>.Shared.Return(pixels);
    }
}
