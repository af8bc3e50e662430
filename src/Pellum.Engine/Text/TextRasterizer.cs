/*
 * Turns one text layout into a pooled array of straight-alpha pixels. Render places the lines in
 * the box, sizes the bitmap around both, then has BuildBlobs position the glyphs, Draw paint them
 * and Unpremultiply copy the result out. Positions stay in canvas units; only the canvas transform
 * applies the pixel scale. The lists and the drawing surface are fields reused between calls, so
 * an instance can render only one text at a time.
 */
using System.Buffers;
using System.Numerics;
using Pellum.Engine.Mathematics;
using SkiaSharp;

namespace Pellum.Engine.Text;

/// <summary>
/// Draws a laid-out text with Skia: lines aligned in the box, an outline pass under a fill pass, the fill
/// either per-glyph colours or a vertical gradient. Skia draws premultiplied; the pixels handed out are
/// converted to straight alpha, which is what the renderer's textures take.
/// </summary>
internal sealed class TextRasterizer : IDisposable
{
    // no bitmap side beyond this: a runaway unwrapped string is clipped rather than exhausting memory
    private const int MaxSide = 4096;
    // the largest drawing surface kept for the next text: room for a wide dialog's text at the window's scale
    private const int SurfaceMaxBytes = 2 << 20;

    /// <summary>
    /// Filled by BuildBlobs and emptied once drawn; a null colour means the request's own.
    /// </summary>
    private readonly List<(SKTextBlob Blob, Color? Color)> _blobs = [];
    /// <summary>
    /// Parallel to _points: entry i of both describes one glyph of the run being gathered, and
    /// Flush empties them together.
    /// </summary>
    private readonly List<ushort> _glyphIds = [];
    private readonly List<SKPoint> _points = [];
    private SKBitmap? _surface;

    public TextBitmap Render(TextLayout layout, in TextRenderRequest request)
    {
        Vector2 box = request.Box;
        // Negative when the lines are taller than the box: a 60-unit layout in a 40-unit box
        // starts at -10 for Middle, -20 for Bottom.
        float top = request.Vertical switch
        {
            VerticalTextAlignment.Middle => (box.Y - layout.Height) / 2,
            VerticalTextAlignment.Bottom => box.Y - layout.Height,
            _ => 0,
        };
        float outline = request.Outline is { Width: > 0 } o ? o.Width : 0;
        // Room on each side for strokes and for glyphs that reach past their advances; size 20
        // without outline gives 0 + 6 + 1 = 7.
        float pad = outline + MaxSize(layout) * 0.3f + 1;
        float minX = 0, maxX = box.X;
        foreach (TextLine line in layout.Lines)
        {
            float x = LineX(request.Horizontal, box.X, line.Width);
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x + line.Width);
        }
        float minY = MathF.Min(0, top), maxY = MathF.Max(box.Y, top + layout.Height);
        var offset = new Vector2(minX - pad, minY - pad);
        float scale = request.Scale > 0 ? request.Scale : 1;
        // A 100-unit range with pad 7 at scale 2 makes (100 + 14) * 2 = 228 pixels. Past MaxSide
        // the right and bottom are cut.
        int width = Math.Clamp((int)MathF.Ceiling((maxX - minX + 2 * pad) * scale), 1, MaxSide);
        int height = Math.Clamp((int)MathF.Ceiling((maxY - minY + 2 * pad) * scale), 1, MaxSide);

        SKBitmap bitmap = Surface(width, height);
        try
        {
            using var canvas = new SKCanvas(bitmap);
            // The surface may be larger than this text. Clipping in pixels, before the scale is
            // set, confines Clear and drawing to the corner read back.
            canvas.ClipRect(new SKRect(0, 0, width, height));
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scale);
            canvas.Translate(-offset.X, -offset.Y);
            BuildBlobs(layout, request, top);
            try
            {
                Draw(canvas, request, top, top + layout.Height);
            }
            finally
            {
                foreach (var (blob, _) in _blobs) blob.Dispose();
                _blobs.Clear();
            }
            return new TextBitmap(Unpremultiply(bitmap, width, height), width, height, offset, scale);
        }
        finally
        {
            // Only the kept surface outlives the call; a bitmap made for this text alone ends
            // here.
            if (bitmap != _surface) bitmap.Dispose();
        }
    }

    /// <summary>
    /// A premultiplied bitmap at least <paramref name="width"/> × <paramref name="height"/> to draw in, its top-left
    /// corner used. Texts up to <see cref="SurfaceMaxBytes"/> share one kept for the next (a text typing itself out
    /// draws a bitmap a frame, and a C-heap block of that size made and freed each time fragments the heap);
    /// larger ones get their own.
    /// </summary>
    private SKBitmap Surface(int width, int height)
    {
        if (_surface is { } kept && kept.Width >= width && kept.Height >= height) return kept;
        // Taking the larger of old and new sides keeps wide and tall texts from replacing each
        // other's surface: 400 × 100 kept and 200 × 300 asked gives 400 × 300. The limit applies
        // to this combined size.
        int w = Math.Max(width, _surface?.Width ?? 0), h = Math.Max(height, _surface?.Height ?? 0);
        if ((long)w * h * 4 > SurfaceMaxBytes)
            return new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        _surface?.Dispose();
        _surface = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        return _surface;
    }

    private void Draw(SKCanvas canvas, in TextRenderRequest request, float top, float bottom)
    {
        using var paint = new SKPaint { IsAntialias = true };
        if (request.Outline is { Width: > 0 } outline)
        {
            paint.Style = SKPaintStyle.Stroke;
            // A stroke is centred on the glyph's edge, so half of it falls inside, where the fill
            // is drawn over it; doubling leaves the full width outside.
            paint.StrokeWidth = outline.Width * 2;
            paint.StrokeJoin = SKStrokeJoin.Round;
            // Multiplying the alphas lets the outline fade with the text: 0.5 and 0.5 give 0.25.
            paint.Color = ToSk(outline.Color.WithAlpha(outline.Color.A * request.Color.A));
            foreach (var (blob, _) in _blobs) canvas.DrawText(blob, 0, 0, paint);
        }
        paint.Style = SKPaintStyle.Fill;
        if (request.Gradient is { } gradient)
        {
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom),
                [ToSk(gradient.Top), ToSk(gradient.Bottom)], SKShaderTileMode.Clamp);
            paint.Shader = shader;
            // With a shader only the paint's alpha counts, so the gradient still fades with the
            // request's colour.
            paint.Color = SKColors.White.WithAlpha(ToByte(request.Color.A));
            foreach (var (blob, _) in _blobs) canvas.DrawText(blob, 0, 0, paint);
            paint.Shader = null;
            return;
        }
        foreach (var (blob, color) in _blobs)
        {
            paint.Color = ToSk(color is { } c ? c.WithAlpha(c.A * request.Color.A) : request.Color);
            canvas.DrawText(blob, 0, 0, paint);
        }
    }

    /// <summary>One blob per stretch of glyphs sharing face, size, emboldening and colour.</summary>
    private void BuildBlobs(TextLayout layout, in TextRenderRequest request, float top)
    {
        ShapedGlyph[] glyphs = layout.Shaped.Glyphs;
        float baseSize = layout.Style.Size;
        // Runs on across lines and never goes back, which relies on ascending cluster order;
        // glyphs between two lines, such as a space broken at, are skipped.
        int g = 0;
        float lineTop = top;
        foreach (TextLine line in layout.Lines)
        {
            while (g < glyphs.Length && glyphs[g].Cluster < line.Start) g++;
            float pen = LineX(request.Horizontal, request.Box.X, line.Width);
            float baseline = lineTop + line.Baseline;
            int runStart = g;
            for (; g < glyphs.Length && glyphs[g].Cluster < line.End; g++)
            {
                ShapedGlyph glyph = glyphs[g];
                if (g > runStart && !SameRun(glyphs[runStart], glyph))
                {
                    // The run must be closed before this glyph is added, as Flush takes everything
                    // gathered.
                    Flush(glyphs[runStart], baseSize);
                    runStart = g;
                }
                float k = ShapingTextEngine.SizeOf(glyph.SizeTag, baseSize) / glyph.Face.UnitsPerEm;
                _glyphIds.Add(glyph.Glyph);
                // Font offsets point up and the canvas points down, hence the minus.
                _points.Add(new SKPoint(pen + glyph.OffsetX * k, baseline - glyph.OffsetY * k));
                pen += glyph.Advance * k;
            }
            // Ends the run with the line. The count check also covers an empty last line, where
            // runStart can equal glyphs.Length.
            if (_glyphIds.Count > 0) Flush(glyphs[runStart], baseSize);
            lineTop += line.Height;
        }
    }

    private static bool SameRun(in ShapedGlyph a, in ShapedGlyph b) =>
        a.Face == b.Face && a.SizeTag == b.SizeTag && a.FakeBold == b.FakeBold && a.Color == b.Color;

    private void Flush(in ShapedGlyph run, float baseSize)
    {
        using var font = new SKFont(run.Face.Typeface, ShapingTextEngine.SizeOf(run.SizeTag, baseSize))
        {
            Embolden = run.FakeBold,
            Subpixel = true,
            LinearMetrics = true,
            Edging = SKFontEdging.Antialias,
            Hinting = SKFontHinting.None,
        };
        using var builder = new SKTextBlobBuilder();
        builder.AddPositionedRun(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_glyphIds), font,
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points));
        SKTextBlob? blob = builder.Build();
        if (blob is not null) _blobs.Add((blob, run.Color));
        _glyphIds.Clear();
        _points.Clear();
    }

    /// <summary>
    /// Negative when a centred or right-aligned line is wider than the box, which Render allows for
    /// through minX.
    /// </summary>
    private static float LineX(HorizontalTextAlignment alignment, float boxWidth, float lineWidth) => alignment switch
    {
        HorizontalTextAlignment.Center => (boxWidth - lineWidth) / 2,
        HorizontalTextAlignment.Right => boxWidth - lineWidth,
        _ => 0,
    };

    private static float MaxSize(TextLayout layout)
    {
        float size = layout.Style.Size;
        foreach (ShapedGlyph g in layout.Shaped.Glyphs) size = MathF.Max(size, g.SizeTag);
        return size;
    }

    /// <summary>The top-left <paramref name="width"/> × <paramref name="height"/> of the bitmap, straight alpha.</summary>
    private static unsafe byte[] Unpremultiply(SKBitmap bitmap, int width, int height)
    {
        // Rent may give a longer array; TextBitmap exposes only the first width × height × 4 bytes
        // and later returns it.
        byte[] pixels = ArrayPool<byte>.Shared.Rent(width * height * 4);
        // Rows are packed at width × 4 bytes, whatever the surface's own width; ReadPixels
        // converts the alpha while copying.
        var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using SKPixmap source = bitmap.PeekPixels();
        fixed (byte* p = pixels)
        {
            if (!source.ReadPixels(straight, (IntPtr)p, straight.RowBytes, 0, 0))
            {
                // No TextBitmap will own the array on this path, so it goes back here.
                ArrayPool<byte>.Shared.Return(pixels);
                throw new InvalidOperationException("could not read the text bitmap back");
            }
        }
        return pixels;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static SKColor ToSk(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public void Dispose()
    {
        _surface?.Dispose();
        // Cleared so that a second call does not dispose the surface again.
        _surface = null;
        foreach (var (blob, _) in _blobs) blob.Dispose();
        _blobs.Clear();
    }
}
