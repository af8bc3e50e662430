/*
 * Holds an image as a plain byte array, four bytes to a pixel, and converts it to and from Skia
 * bitmaps and PNG. The indexer, Alpha and Blit work on the array directly, while the conversions
 * pin it and hand its address to Skia. Alpha is kept unmultiplied here, so ToBitmap and FromBitmap
 * have to convert it for bitmaps that hold premultiplied colours.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Pellum.Content.Atlas;

/// <summary>Straight-alpha RGBA pixels, row by row from the top: the form the PNGs hold.</summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height, byte[]? pixels = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        // An array passed in is kept, not copied, so later changes to it show in the image. A new
        // one starts as zeros, which is fully transparent.
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4)
            throw new ArgumentException("pixel count does not match the size", nameof(pixels));
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>
    /// The four bytes are read as one uint in the machine's byte order, which suits copying and
    /// comparing whole pixels. x must stay below Width: only the array's bounds are checked, so x =
    /// Width reaches the first pixel of the next row.
    /// </summary>
    public uint this[int x, int y]
    {
        get => MemoryMarshal.Read<uint>(Pixels.AsSpan((y * Width + x) * 4, 4));
        set => MemoryMarshal.Write(Pixels.AsSpan((y * Width + x) * 4, 4), in value);
    }

    /// <summary>
    /// Alpha is the fourth byte: in an image 10 wide, pixel (2, 1) has it at (1 * 10 + 2) * 4 + 3 =
    /// 51.
    /// </summary>
    public byte Alpha(int x, int y) => Pixels[(y * Width + x) * 4 + 3];

    /// <summary>Copies <paramref name="source"/> in with its top-left at (x, y); no blending.</summary>
    public void Blit(RgbaImage source, int x, int y)
    {
        // Rows are copied one at a time because the two images differ in width. The source must
        // fit within the target's width, or a row would run on into the next one.
        for (var row = 0; row < source.Height; row++)
            source.Pixels.AsSpan(row * source.Width * 4, source.Width * 4)
                .CopyTo(Pixels.AsSpan(((y + row) * Width + x) * 4));
    }

    public static RgbaImage FromBitmap(SKBitmap bitmap)
    {
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var image = new RgbaImage(bitmap.Width, bitmap.Height);
        using var source = bitmap.PeekPixels();
        // Skia writes through a raw address, so the array must not be moved by the garbage
        // collector meanwhile. The finally block unpins it even when reading fails.
        var handle = GCHandle.Alloc(image.Pixels, GCHandleType.Pinned);
        try
        {
            if (!source.ReadPixels(info, handle.AddrOfPinnedObject(), info.RowBytes))
                throw new InvalidOperationException("cannot read the bitmap's pixels");
        }
        finally
        {
            handle.Free();
        }
        return image;
    }

    /// <summary>A Skia bitmap of these pixels (premultiplied, for drawing).</summary>
    public SKBitmap ToBitmap()
    {
        // Premultiplying rounds colours, and at alpha 0 it loses them, so going through a bitmap
        // and back need not give the same bytes.
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(Pixels, GCHandleType.Pinned);
        try
        {
            using var source = new SKPixmap(info, handle.AddrOfPinnedObject(), info.RowBytes);
            using var target = bitmap.PeekPixels();
            // The row size comes from the target bitmap, which decides its own stride.
            if (!source.ReadPixels(target.Info, target.GetPixels(), target.RowBytes))
                throw new InvalidOperationException("cannot fill the bitmap");
        }
        finally
        {
            handle.Free();
        }
        return bitmap;
    }

    /// <summary>PNG bytes; the same pixels always give the same bytes.</summary>
    public byte[] EncodePng()
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(Pixels, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), info.RowBytes);
            // Trying all filters at level 9 costs time but changes only the file's size, since PNG
            // is lossless.
            using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
                ?? throw new InvalidOperationException("PNG encoding failed");
            // The bytes are copied out before the Skia data is disposed.
            return data.ToArray();
        }
        finally
        {
            handle.Free();
        }
    }

    public static RgbaImage DecodePng(byte[] png)
    {
        // Decode returns null for bytes it cannot read, which becomes an exception here.
        using var bitmap = SKBitmap.Decode(png) ?? throw new InvalidDataException("not a PNG");
        return FromBitmap(bitmap);
    }
}
