/*
 * Draws the rates onto an in-memory Skia surface and returns the encoded PNG, leaving the file to
 * the caller. Draw maps list positions and rates to pixels with two local functions, which it also
 * hands to DrawLine so that curves, grid and labels share one scale. Painting order matters, as
 * later shapes cover earlier ones: bands, grid, labels, curves, then the legend.
 */
using SkiaSharp;

namespace Pellum.LevelLab;

/// <summary>
/// The lab's chart: win rate by level, one line with props and one without, a dashed line of the share
/// of each level cleared, hard (even) levels on a shaded band, drawn with SkiaSharp into a PNG.
/// </summary>
public static class WinRateChart
{
    private const int Width = 1000, Height = 560;
    /// <summary>
    /// Margins around the plot in pixels, leaving an area of 890 x 420 for the curves.
    /// </summary>
    private const float Left = 80, Right = 30, Top = 70, Bottom = 70;

    private static readonly SKColor WithColor = new(0x1F, 0x6F, 0xD1);
    private static readonly SKColor WithoutColor = new(0xE0, 0x70, 0x10);
    private static readonly SKColor ClearedColor = new(0x2E, 0x9E, 0x5B);
    private static readonly SKColor HardBand = new(0xF0, 0xEC, 0xF8);
    private static readonly SKColor Grid = new(0xD8, 0xD8, 0xD8);
    private static readonly SKColor Ink = new(0x30, 0x30, 0x30);

    public static byte[] Draw(IReadOnlyList<LevelRates> rates, string title, string fontFile)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.White);
        // Falls back to the default typeface when the font file yields none.
        using var typeface = SKTypeface.FromFile(fontFile) ?? SKTypeface.Default;
        using var font = new SKFont(typeface, 15);
        using var titleFont = new SKFont(typeface, 20);
        using var ink = new SKPaint { Color = Ink, IsAntialias = true };

        float plotW = Width - Left - Right, plotH = Height - Top - Bottom;
        // At least 1, so an empty list doesn't divide by zero below.
        int count = Math.Max(rates.Count, 1);
        float step = plotW / count;
        // Centre of the column at list position i, not of a level number. With 20 levels a column
        // is 44.5 wide, so the first centre is at 102.25.
        float X(int i) => Left + step * (i + 0.5f);
        // Pixels grow downwards, so the rate is flipped: 1 lies at 70, 0 at 490 and 0.75 at 175.
        // Rates are expected within 0 to 1; nothing clips them to the plot.
        float Y(double rate) => Top + plotH * (1 - (float)rate);

        using (var band = new SKPaint { Color = HardBand })
        {
            for (int i = 0; i < rates.Count; i++)
                if (UIUtil.IsHardLv(rates[i].Level)) canvas.DrawRect(Left + step * i, Top, step, plotH, band);
        }
        using (var grid = new SKPaint { Color = Grid, StrokeWidth = 1 })
        {
            for (int p = 0; p <= 100; p += 25)
            {
                float y = Y(p / 100.0);
                canvas.DrawLine(Left, y, Left + plotW, y, grid);
                // The 5 pixels lower the text baseline so that the label sits level with its grid
                // line.
                canvas.DrawText($"{p}%", Left - 10, y + 5, SKTextAlign.Right, font, ink);
            }
        }
        for (int i = 0; i < rates.Count; i++)
            canvas.DrawText(rates[i].Level.ToString(System.Globalization.CultureInfo.InvariantCulture), X(i), Top + plotH + 22, SKTextAlign.Center, font, ink);
        canvas.DrawText("level (shaded: hard, generated)", Left + plotW / 2, Height - 18, SKTextAlign.Center, font, ink);
        canvas.DrawText(title, Width / 2f, 32, SKTextAlign.Center, titleFont, ink);

        // Drawn first so that the two win rate curves stay on top where they meet it.
        DrawLine(canvas, rates.Select(r => r.MeanCleared).ToList(), X, Y, ClearedColor, dashed: true);
        DrawLine(canvas, rates.Select(r => r.WithProps).ToList(), X, Y, WithColor);
        DrawLine(canvas, rates.Select(r => r.WithoutProps).ToList(), X, Y, WithoutColor);
        // False when each rate with props is NaN, as after a run with --no-props; the legend then
        // says so instead of naming a missing curve.
        bool withPlayed = rates.Any(r => !double.IsNaN(r.WithProps));
        Legend(canvas, font, ink, Left + 10, 50, WithColor, withPlayed ? "won with props" : "with props: not played");
        Legend(canvas, font, ink, Left + 230, 50, WithoutColor, "won without props");
        Legend(canvas, font, ink, Left + 450, 50, ClearedColor, "share of the level cleared (all runs)");

        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        // Copies the bytes out before the encoded data is disposed.
        return png.ToArray();
    }

    /// <summary>
    /// Joins neighbouring values with segments and puts a dot on each. NaN leaves a gap: for 0.5,
    /// NaN, 0.7 there are two dots and no line.
    /// </summary>
    private static void DrawLine(SKCanvas canvas, List<double> values, Func<int, float> x, Func<double, float> y, SKColor color, bool dashed = false)
    {
        using var dash = dashed ? SKPathEffect.CreateDash([8, 6], 0) : null;
        using var stroke = new SKPaint { Color = color, StrokeWidth = 3, IsAntialias = true, Style = SKPaintStyle.Stroke, PathEffect = dash };
        using var dot = new SKPaint { Color = color, IsAntialias = true };
        SKPoint? last = null;
        for (int i = 0; i < values.Count; i++)
        {
            if (double.IsNaN(values[i]))
            {
                // Forgetting the previous point keeps the next segment from bridging the gap.
                last = null;
                continue;
            }
            var point = new SKPoint(x(i), y(values[i]));
            if (last is { } from) canvas.DrawLine(from, point, stroke);
            canvas.DrawCircle(point, 5, dot);
            last = point;
        }
    }

    /// <summary>
    /// Here y is a reference line, not the top: at 50 the swatch spans 40 to 46 and the text
    /// baseline is 48.
    /// </summary>
    private static void Legend(SKCanvas canvas, SKFont font, SKPaint ink, float x, float y, SKColor color, string label)
    {
        using var paint = new SKPaint { Color = color, IsAntialias = true };
        canvas.DrawRect(x, y - 10, 24, 6, paint);
        canvas.DrawText(label, x + 32, y - 2, SKTextAlign.Left, font, ink);
    }
}
