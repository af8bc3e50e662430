using SkiaSharp;

namespace Pellum.Content.Drawing;

/// <summary>
/// The house style: bodies with a vertical light-to-shade gradient, a darker rim along their lower edge, a
/// soft gloss on top and an outline in a deep tone of their own colour.
/// </summary>
public sealed class Painter(SKCanvas canvas)
{
    public SKCanvas Canvas { get; } = canvas;

    /// <summary>Outline width of the bodies; icons set it from their size.</summary>
    public float Outline { get; set; } = 4.5f;

    public void Body(SKPath path, SKColor colour, float gloss = 1f, float rim = 1f)
    {
        var b = path.Bounds;
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
                [Shade.Light(colour, 0.30f), colour, Shade.Dark(colour, 0.12f)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            Canvas.DrawPath(path, fill);
        }
        if (rim > 0)
            Rim(path, Shade.Alpha(Shade.Dark(colour, 0.45f), 0.32f * rim), b.Height * 0.09f);
        if (gloss > 0)
            Gloss(path, gloss);
        Stroke(path, Shade.Dark(colour, 0.5f), Outline);
    }

    /// <summary>A plain fill with outline, for small parts (stems, seeds) that need no shading.</summary>
    public void Flat(SKPath path, SKColor colour, bool outline = true)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = colour };
        Canvas.DrawPath(path, fill);
        if (outline)
            Stroke(path, Shade.Dark(colour, 0.5f), Outline);
    }

    public void Fill(SKPath path, SKColor colour)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = colour };
        Canvas.DrawPath(path, fill);
    }

    public void Stroke(SKPath path, SKColor colour, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, Color = colour, StrokeWidth = width,
            StrokeJoin = SKStrokeJoin.Round, StrokeCap = cap,
        };
        Canvas.DrawPath(path, paint);
    }

    /// <summary>A darker crescent along the lower inside edge: the body turning away from the light.</summary>
    public void Rim(SKPath path, SKColor colour, float depth)
    {
        Canvas.Save();
        Canvas.ClipPath(path, SKClipOperation.Intersect, true);
        using var liftedBuilder = new SKPathBuilder();
        liftedBuilder.AddPath(path, 0, -depth);
        using var lifted = liftedBuilder.Detach();
        Canvas.ClipPath(lifted, SKClipOperation.Difference, true);
        using var paint = new SKPaint { IsAntialias = true, Color = colour };
        Canvas.DrawRect(path.Bounds, paint);
        Canvas.Restore();
    }

    /// <summary>The soft white sheen across the top of a body.</summary>
    public void Gloss(SKPath path, float strength = 1f)
    {
        var b = path.Bounds;
        var sheen = new SKRect(b.Left + b.Width * 0.14f, b.Top + b.Height * 0.05f, b.Right - b.Width * 0.14f, b.Top + b.Height * 0.48f);
        Canvas.Save();
        Canvas.ClipPath(path, SKClipOperation.Intersect, true);
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(
            new SKPoint(0, sheen.Top), new SKPoint(0, sheen.Bottom),
            [Shade.Alpha(SKColors.White, 0.55f * strength), Shade.Alpha(SKColors.White, 0.04f * strength)], SKShaderTileMode.Clamp);
        Canvas.DrawOval(sheen, paint);
        Canvas.Restore();
    }

    /// <summary>A four-pointed glint.</summary>
    public void Sparkle(float x, float y, float size, float alpha = 0.95f)
    {
        using var pBuilder = new SKPathBuilder();
        pBuilder.MoveTo(x, y - size);
        pBuilder.QuadTo(x, y, x + size, y);
        pBuilder.QuadTo(x, y, x, y + size);
        pBuilder.QuadTo(x, y, x - size, y);
        pBuilder.QuadTo(x, y, x, y - size);
        pBuilder.Close();
        using var p = pBuilder.Detach();
        Fill(p, Shade.Alpha(SKColors.White, alpha));
    }

    /// <summary>A small white oval highlight.</summary>
    public void Dot(float x, float y, float rx, float ry, float alpha = 0.8f)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = Shade.Alpha(SKColors.White, alpha) };
        Canvas.DrawOval(new SKRect(x - rx, y - ry, x + rx, y + ry), paint);
    }
}
