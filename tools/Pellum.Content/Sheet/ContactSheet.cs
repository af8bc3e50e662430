/*
 * Lays out labelled sprites in titled sections on one tall page, with an optional preview image at
 * the top. Draw first works out the page height from the section sizes, then moves a y position
 * down the page as it paints, so both calculations must add up the same way. DrawCell paints one
 * tile with its checkerboard and scaled sprite, and Fit shortens labels to the tile's width.
 */
using Pellum.Content.Atlas;
using Pellum.Content.Drawing;
using SkiaSharp;

namespace Pellum.Content.Sheet;

/// <summary>One labelled group of sprites on the sheet.</summary>
public sealed record SheetSection(string Title, IReadOnlyList<(string Label, SpriteImage Sprite)> Entries);

/// <summary>Every sprite on one page, labelled, on a checkerboard that shows transparency.</summary>
public static class ContactSheet
{
    private const int Width = 1800;
    private const int Margin = 32;
    private const int Cell = 168;
    private const int Picture = 140;
    private const int LabelHeight = 24;
    private const int TitleHeight = 56;

    /// <summary>The sheet; <paramref name="preview"/>, when given, heads it at full size.</summary>
    public static RgbaImage Draw(IReadOnlyList<SheetSection> sections, SKTypeface typeface, (string Title, RgbaImage Image)? preview = null)
    {
        // Whole cells only: (1800 - 64) / 168 gives 10 per row.
        var perRow = (Width - 2 * Margin) / Cell;
        var previewHeight = preview is { } pv ? TitleHeight + pv.Image.Height + Margin : 0;
        // Must match the steps that y takes below, or the page is cut off or ends in blank space.
        // A section of 12 entries needs two rows: 56 + 2 * 192 + 32 = 472. An empty section still
        // takes 88 for title and margin.
        var height = Margin + previewHeight + sections.Sum(s => TitleHeight + (int)Math.Ceiling(s.Entries.Count / (double)perRow) * (Cell + LabelHeight) + Margin);
        return Raster.Draw(Width, height, p =>
        {
            var canvas = p.Canvas;
            using (var bg = new SKPaint())
            {
                bg.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height),
                    [Shade.Hex(0xFBEFFF), Shade.Hex(0xE7F3FF)], SKShaderTileMode.Clamp);
                canvas.DrawRect(0, 0, Width, height, bg);
            }
            using var titleFont = new SKFont(typeface, 30);
            using var labelFont = new SKFont(typeface, 14);
            using var titlePaint = new SKPaint { IsAntialias = true, Color = Shade.Hex(0x4A3470) };
            using var labelPaint = new SKPaint { IsAntialias = true, Color = Shade.Hex(0x5B4D70) };
            float y = Margin;
            if (preview is { } shown)
            {
                canvas.DrawText(shown.Title, Margin, y + 36, SKTextAlign.Left, titleFont, titlePaint);
                y += TitleHeight;
                using var bitmap = shown.Image.ToBitmap();
                using var image = SKImage.FromBitmap(bitmap);
                canvas.DrawImage(image, Margin, y, SKSamplingOptions.Default);
                y += shown.Image.Height + Margin;
            }
            foreach (var section in sections)
            {
                canvas.DrawText($"{section.Title}  ({section.Entries.Count})", Margin, y + 36, SKTextAlign.Left, titleFont, titlePaint);
                y += TitleHeight;
                for (var i = 0; i < section.Entries.Count; i++)
                {
                    var (label, sprite) = section.Entries[i];
                    // Integer division gives the row and the remainder the column. Entry 12 lands
                    // in column 2 of row 1, at x = 32 + 2 * 168 = 368 and 192 below the section's
                    // first row.
                    float x = Margin + i % perRow * Cell, top = y + i / perRow * (Cell + LabelHeight);
                    DrawCell(canvas, sprite.Image, x, top);
                    var text = Fit(label, labelFont, Cell - 8);
                    canvas.DrawText(text, x + (Cell - 8) / 2f, top + Cell + 10, SKTextAlign.Center, labelFont, labelPaint);
                }
                y += (int)Math.Ceiling(section.Entries.Count / (double)perRow) * (Cell + LabelHeight) + Margin;
            }
        });
    }

    private static void DrawCell(SKCanvas canvas, RgbaImage image, float x, float y)
    {
        // The tile is 160 units wide in a 168-unit cell, which leaves a gap of 8 to the next one.
        var box = new SKRect(x, y, x + Cell - 8, y + Cell - 8);
        using (var white = new SKPaint { Color = Shade.Hex(0xCFC6E2), IsAntialias = true })
            canvas.DrawRoundRect(box, 14, 14, white);
        canvas.Save();
        // Keeps the squares inside the rounded corners. It also trims the last column and row: 14
        // squares of 12 reach 168, past the tile's 160.
        using (var clip = new SKRoundRect(box, 14))
            canvas.ClipRoundRect(clip, antialias: true);
        using (var check = new SKPaint { Color = Shade.Hex(0xBDB2D6) })
        {
            for (var cy = 0; cy * 12 < box.Height; cy++)
            for (var cx = 0; cx * 12 < box.Width; cx++)
            {
                if ((cx + cy) % 2 == 0)
                    canvas.DrawRect(box.Left + cx * 12, box.Top + cy * 12, 12, 12, check);
            }
        }
        canvas.Restore();
        // Shrinks to fit 140 units but never enlarges, because of the cap at 1. A 128-unit icon
        // keeps its size, and a 280 by 140 image is halved.
        var scale = Math.Min(1f, Math.Min((float)Picture / image.Width, (float)Picture / image.Height));
        float w = image.Width * scale, h = image.Height * scale;
        using var bitmap = image.ToBitmap();
        using var img = SKImage.FromBitmap(bitmap);
        var dest = SKRect.Create(box.MidX - w / 2, box.MidY - h / 2, w, h);
        canvas.DrawImage(img, dest, new SKSamplingOptions(SKCubicResampler.Mitchell));
    }

    private static string Fit(string label, SKFont font, float width)
    {
        if (font.MeasureText(label) <= width)
            return label;
        // Drops one character at a time until the text and its ellipsis fit. It stops at a single
        // character, so in a very narrow width the result can still be too wide.
        while (label.Length > 1 && font.MeasureText(label + "…") > width)
            label = label[..^1];
        return label + "…";
    }
}
