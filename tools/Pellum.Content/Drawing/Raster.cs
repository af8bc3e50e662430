/*
 * Gives a drawing callback a Painter over an in-memory RGBA bitmap and returns the pixels as an
 * RgbaImage. Without a shadow the callback paints straight onto the bitmap; with one it is
 * recorded first and the recording is replayed through a drop-shadow filter, so the callback runs
 * once either way. DropShadow only carries the numbers for that filter.
 */
using Pellum.Content.Atlas;
using SkiaSharp;

namespace Pellum.Content.Drawing;

/// <summary>A soft shadow cast straight down under a whole drawing.</summary>
public sealed record DropShadow(float OffsetY, float Blur, float Opacity)
{
    public static readonly DropShadow Icon = new(3.5f, 3f, 0.30f);
    public static readonly DropShadow Soft = new(5f, 5f, 0.28f);
}

/// <summary>Runs a drawing on a transparent canvas and returns its pixels.</summary>
public static class Raster
{
    public static RgbaImage Draw(int width, int height, Action<Painter> draw, DropShadow? shadow = null)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            if (shadow == null)
            {
                draw(new Painter(canvas));
            }
            else
            {
                using var recorder = new SKPictureRecorder();
                var rc = recorder.BeginRecording(new SKRect(0, 0, width, height));
                draw(new Painter(rc));
                using var picture = recorder.EndRecording();
                using var filter = SKImageFilter.CreateDropShadow(
                    0, shadow.OffsetY, shadow.Blur, shadow.Blur, Shade.Alpha(new SKColor(40, 24, 60), shadow.Opacity));
                using var paint = new SKPaint { ImageFilter = filter };
                // The layer lets the filter see the finished drawing as one image, so overlapping
                // parts cast a single shadow instead of shading each other. The filter is applied
                // when Restore closes the layer.
                canvas.SaveLayer(paint);
                canvas.DrawPicture(picture);
                canvas.Restore();
            }
        }
        return RgbaImage.FromBitmap(bitmap);
    }
}
