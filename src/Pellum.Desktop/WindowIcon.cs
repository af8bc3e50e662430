/*
 * Draws a 64-pixel icon with Skia and encodes it as PNG; Apply has raylib decode those bytes and
 * sets the result on the window. The window must already be open when Apply is called.
 */
using Raylib_cs;
using SkiaSharp;

namespace Pellum.Desktop;

/// <summary>The window's icon, drawn at start: three tiles of different colour and shape (circle, square, diamond) on a rounded square.</summary>
internal static class WindowIcon
{
    private const int Size = 64;

    public static byte[] DrawPng()
    {
        using var surface = SKSurface.Create(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0x1B, 0x24, 0x40) };
        canvas.DrawRoundRect(new SKRect(2, 2, Size - 2, Size - 2), 14, 14, paint);
        paint.Color = new SKColor(0xE8, 0x48, 0x55);
        canvas.DrawCircle(18, 40, 9, paint);
        paint.Color = new SKColor(0xFF, 0xD2, 0x3F);
        canvas.DrawRect(new SKRect(24, 14, 40, 30), paint);
        paint.Color = new SKColor(0x2E, 0xC4, 0xB6);
        // a diamond: a square stood on its corner
        canvas.Save();
        // The pivot (46, 42) is the centre of the square drawn next (39 to 53 across, 35 to 49
        // down), so it turns in place; its corners then reach about 9.9 pixels from the centre.
        canvas.RotateDegrees(45, 46, 42);
        canvas.DrawRect(new SKRect(39, 35, 53, 49), paint);
        canvas.Restore();
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    public static void Apply()
    {
        var image = Raylib.LoadImageFromMemory(".png", DrawPng());
        // raylib accepts window icons only as 8-bit RGBA.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
