/*
 * Describes the sprites of the play screen: boxes, slots, props, progress bar, merge effect and
 * backgrounds. Sprites yields each one lazily with its name, pixel size, painting callback and,
 * where needed, a shadow and slice borders; the private methods are those callbacks or are called
 * by them. Their coordinates are fixed to the size given in the list, so a size, its slice border
 * and its painter have to change together. Painters work from back to front, and the button
 * helpers dispose of the glyph they are given.
 */
using Pellum.Content.Atlas;
using Pellum.Content.Drawing;
using SkiaSharp;
using static Pellum.Content.Drawing.Shapes;

namespace Pellum.Content.Ui;

/// <summary>The play screen: board boxes, slot bar, prop buttons and their marks, effects and background.</summary>
public static class GameAtlas
{
    /// <summary>
    /// Must be at least 2, because the frame time divides by MergeFrames - 1.
    /// </summary>
    public const int MergeFrames = 8;
    private static readonly SKColor BoxRim = Shade.Hex(0x9B7BE0);
    private static readonly SKColor Tray = Shade.Hex(0x5B3BB0);

    public static IEnumerable<SpriteDraw> Sprites()
    {
        // Shared by the box and its shadow, which have the same size, so both stretch alike. The
        // box's corners end 38 pixels in (4 of margin and 34 of radius), inside the 56 of border,
        // so stretching does not bend them.
        var boxBorder = new SliceBorder(56, 60, 56, 56);
        yield return new("box", 160, 184, Box, Border: boxBorder);
        yield return new("box_shadow", 160, 184, BoxShadow, Border: boxBorder);
        // Borders of 84 leave a middle of 56 by 32 in the 224 by 200 drawing to stretch.
        yield return new("slot_bar", 224, 200, SlotBar, DropShadow.Soft, SliceBorder.All(84));
        yield return new("slot_cell", 136, 136, p => UiArt.Well(p, new SKRect(4, 4, 132, 132), 26, Shade.Hex(0x7A5AD0)));
        yield return new("slot_extra", 136, 136, ExtraSlot);
        yield return new("remove_bg", 200, 160, p => UiArt.Well(p, new SKRect(4, 4, 196, 156), 40, Shade.Alpha(Shade.Hex(0xFFFFFF), 0.35f)), Border: SliceBorder.All(56));

        // Each prop builds its glyph inside the callback, since PropButton disposes of the path;
        // one shared between runs would already be disposed of on the second.
        yield return new("prop_undo", 176, 176, p => PropButton(p, UiArt.Yellow, Glyphs.Undo(88, 78, 92)), DropShadow.Soft);
        yield return new("prop_suggest", 176, 176, p => PropButton(p, UiArt.Blue, Glyphs.Remove(88, 80, 92)), DropShadow.Soft);
        yield return new("prop_shuffle", 176, 176, p => PropButton(p, UiArt.Green, Glyphs.Shuffle(88, 78, 96)), DropShadow.Soft);
        yield return new("prop_mask", 176, 176, PropMask);
        yield return new("prop_badge", 64, 64, Badge, DropShadow.Icon);
        yield return new("add", 64, 64, AddMark, DropShadow.Icon);
        yield return new("lock", 72, 80, Lock, DropShadow.Icon);
        yield return new("hand", 128, 128, p => UiArt.Hand(p, 8, 6, 112), DropShadow.Icon);

        for (var i = 0; i < MergeFrames; i++)
        {
            // Frame 0 has t = 0 and frame 7 has t = 1, in steps of one seventh. Declared in the
            // loop, so each callback keeps its own value.
            var t = i / (float)(MergeFrames - 1);
            yield return new("merge_" + i, 192, 192, p => Merge(p, t));
        }

        // Two borders of 22 use up the full height of 44, so there is no middle row and the bar
        // stretches only in width. The fill below does the same with 16 and 32.
        yield return new("progress_back", 96, 44, p => UiArt.Well(p, new SKRect(2, 2, 94, 42), 20, Shade.Hex(0x3B2470)), Border: SliceBorder.All(22));
        yield return new("progress_fill", 96, 32, ProgressFill, Border: SliceBorder.All(16));
        yield return new("progress_flag", 72, 72, ProgressFlag, DropShadow.Icon);
        yield return new("bg_game", 540, 960, Background);
        yield return new("bg_tower", 270, 960, Tower);

        // the entries of the other features beside the prop buttons
        yield return new("feature_task", 128, 128, p => FeatureButton(p, UiArt.Purple, Glyphs.Clipboard(64, 58, 64)), DropShadow.Icon);
        yield return new("feature_active", 128, 128, p => FeatureButton(p, Shade.Hex(0xFF8A3D), Glyphs.Trophy(64, 58, 66)), DropShadow.Icon);
        yield return new("feature_draw", 128, 128, p => FeatureButton(p, Shade.Hex(0xFF5FA2), Glyphs.Gift(64, 60, 68)), DropShadow.Icon);
    }

    /// <summary>
    /// Takes ownership of the glyph and disposes of it once drawn. The symbol's colour is the
    /// button's own, darkened, so a new button needs only one colour.
    /// </summary>
    private static void FeatureButton(Painter p, SKColor c, SKPath glyph)
    {
        UiArt.RoundButton(p, 64, 60, 54, c);
        UiArt.Symbol(p, glyph, Shade.Dark(c, 0.55f));
        glyph.Dispose();
    }

    private static void ProgressFlag(Painter p)
    {
        using var flag = Glyphs.Flag(38, 36, 60);
        p.Body(flag, UiArt.Red, gloss: 0.8f, rim: 0.4f);
    }

    /// <summary>The sky above the board, from night at the top of the tower down to the screen's own lilac:
    /// the opening of a hard level glides down through it.</summary>
    private static void Tower(Painter p)
    {
        using var sky = new SKPaint();
        // The last colour equals the first colour of Background's sky, so the tower's foot meets
        // the play screen's top without a seam; change the two together. The gradient runs only
        // downward, so stretching the sprite in width does not alter it.
        sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 960),
            [Shade.Hex(0x1E1248), Shade.Hex(0x3E2A96), Shade.Hex(0x6A4FD8), Shade.Hex(0x8C6CF0)], [0, 0.3f, 0.7f, 1], SKShaderTileMode.Clamp);
        p.Canvas.DrawRect(0, 0, 270, 960, sky);
    }

    private static void Box(Painter p)
    {
        // The lip ends at y = 180 and the face at 168, so 12 pixels of the darker shape show below
        // as the box's thickness.
        using var lip = RoundRect(4, 14, 152, 166, 34);
        p.Fill(lip, Shade.Dark(BoxRim, 0.25f));
        using var face = RoundRect(4, 4, 152, 164, 34);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, 168),
                [Shade.Hex(0xFFFFFF), Shade.Hex(0xF4EEFF), Shade.Hex(0xE6DBFF)], [0, 0.6f, 1], SKShaderTileMode.Clamp);
            p.Canvas.DrawPath(face, fill);
        }
        using var inner = RoundRect(14, 14, 132, 144, 26);
        p.Stroke(inner, Shade.Alpha(BoxRim, 0.25f), 3);
        using var shine = RoundRect(20, 10, 120, 10, 5);
        p.Fill(shine, Shade.Alpha(SKColors.White, 0.9f));
        // The outline runs round lip and face as one shape. It repeats their two rectangles, so a
        // change to either must be made here too.
        using var outline = Union(RoundRect(4, 14, 152, 166, 34), RoundRect(4, 4, 152, 164, 34));
        p.Stroke(outline, Shade.Dark(BoxRim, 0.45f), 3.5f);
    }

    private static void BoxShadow(Painter p)
    {
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 9);
        using var paint = new SKPaint { IsAntialias = true, Color = Shade.Alpha(Shade.Hex(0x2A1650), 0.45f), MaskFilter = blur };
        // The shape is inset 20 pixels at the sides and 14 at the bottom, which gives the blur
        // room to fade before the sprite's edge cuts it.
        p.Canvas.DrawRoundRect(new SKRect(20, 30, 140, 170), 30, 30, paint);
    }

    private static void SlotBar(Painter p)
    {
        UiArt.Panel(p, new SKRect(6, 6, 218, 190), 60, Shade.Hex(0xB48CFF), Tray, 12);
        using var gloss = RoundRect(28, 12, 168, 14, 7);
        p.Fill(gloss, Shade.Alpha(SKColors.White, 0.35f));
    }

    private static void ExtraSlot(Painter p)
    {
        using var cell = RoundRect(6, 6, 124, 124, 26);
        p.Fill(cell, Shade.Alpha(Shade.Hex(0x7A5AD0), 0.55f));
        // Dashes are 14 long with gaps of 9, but the round caps add 2.5 at each end, so about 19
        // are painted and 4 left open.
        using var dash = SKPathEffect.CreateDash([14, 9], 0);
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = Shade.Alpha(SKColors.White, 0.8f), PathEffect = dash, StrokeCap = SKStrokeCap.Round };
        p.Canvas.DrawPath(cell, paint);
        using var plus = Glyphs.Plus(68, 68, 44);
        p.Fill(plus, Shade.Alpha(SKColors.White, 0.85f));
    }

    /// <summary>
    /// Disposes of the glyph after drawing it, so the caller must pass a path it no longer needs.
    /// </summary>
    private static void PropButton(Painter p, SKColor c, SKPath glyph)
    {
        UiArt.Button(p, new SKRect(10, 8, 166, 160), c, 40, 11);
        UiArt.Symbol(p, glyph, Shade.Dark(c, 0.55f));
        glyph.Dispose();
    }

    private static void PropMask(Painter p)
    {
        // Covers the same area as the button in PropButton, from (10, 8) to (166, 160), so that
        // laid over a prop it greys the button and not its surroundings.
        using var mask = RoundRect(10, 8, 156, 152, 40);
        p.Fill(mask, Shade.Alpha(Shade.Hex(0x3A3550), 0.55f));
    }

    private static void Badge(Painter p)
    {
        // The white disc is 5 pixels larger in radius than the red one on top, which leaves a
        // white ring; AddMark uses the same step.
        using var ring = Circle(32, 31, 26);
        p.Fill(ring, SKColors.White);
        using var dot = Circle(32, 31, 21);
        p.Body(dot, UiArt.Red, gloss: 0.7f, rim: 0.4f);
    }

    private static void AddMark(Painter p)
    {
        using var ring = Circle(32, 31, 27);
        p.Fill(ring, SKColors.White);
        using var dot = Circle(32, 31, 22);
        p.Body(dot, UiArt.Green, gloss: 0.7f, rim: 0.4f);
        using var plus = Glyphs.Plus(32, 31, 26);
        UiArt.Symbol(p, plus, Shade.Dark(UiArt.Green, 0.5f));
    }

    private static void Lock(Painter p)
    {
        using var padlock = Glyphs.Padlock(36, 40, 64);
        p.Body(padlock, UiArt.Gold, gloss: 0.6f);
        // A round hole and a slot from its centre downward make the keyhole; the slot runs from
        // 33.5 to 38.5, so it is centred on x = 36 like the padlock.
        using var hole = Union(Circle(36, 48, 6), RoundRect(33.5f, 48, 5, 12, 2));
        p.Fill(hole, Shade.Hex(0x8A5A10));
    }

    /// <summary>One frame of the merge burst: a glow swelling, a ring of stars flung outward, then fading.</summary>
    private static void Merge(Painter p, float t)
    {
        const float c = 96;
        // Full strength until t = 0.3, then a straight fall to 0 at t = 1: frame 2 (t = 0.29) is
        // still at 1 and frame 3 (0.43) is at about 0.82. Glow, ring and stars all multiply their
        // alpha by it, so the last frame is blank.
        var fade = t < 0.3f ? 1 : 1 - (t - 0.3f) / 0.7f;
        using (var glow = new SKPaint { IsAntialias = true })
        {
            // Grows from 30 to 90, inside the 96 pixels between centre and edge. The gradient uses
            // the same radius and ends at alpha 0, so the circle has no hard rim.
            var r = 30 + 60 * t;
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(c, c), r,
                [Shade.Alpha(SKColors.White, 0.95f * fade), Shade.Alpha(Shade.Hex(0xFFE27A), 0.6f * fade), Shade.Alpha(Shade.Hex(0xFFB13B), 0)],
                [0, 0.45f, 1], SKShaderTileMode.Clamp);
            p.Canvas.DrawCircle(c, c, r, glow);
        }
        using var ring = Circle(c, c, 24 + 64 * t);
        p.Stroke(ring, Shade.Alpha(SKColors.White, 0.9f * fade), 3 + 12 * (1 - t));
        SKColor[] colours = [Shade.Hex(0xFFD84D), Shade.Hex(0xFF7EB6), Shade.Hex(0x7FE3FF), Shade.Hex(0xB7F56A)];
        for (var i = 0; i < 10; i++)
        {
            var a = (i * 36 + 10) * MathF.PI / 180;
            // Stars start 20 pixels out and end at 84, fast at first because of the square root.
            // By then they have shrunk to half size, so even the larger ones, 6.5 in radius, stay
            // within the sprite.
            var d = 20 + 64 * MathF.Sqrt(t);
            var size = (i % 2 == 0 ? 13 : 9) * (0.5f + 0.5f * fade);
            using var star = Rounded(Star(c + d * MathF.Cos(a), c + d * MathF.Sin(a), size, size * 0.45f, 5, i * 20), 1);
            p.Fill(star, Shade.Alpha(colours[i % colours.Length], fade));
            p.Stroke(star, Shade.Alpha(SKColors.White, 0.8f * fade), 1.5f);
        }
    }

    private static void ProgressFill(Painter p)
    {
        // The radius of 14 is half the height of 28, which makes the ends full half circles.
        using var bar = RoundRect(2, 2, 92, 28, 14);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 2), new SKPoint(0, 30),
                [Shade.Hex(0xB8F56E), Shade.Hex(0x5BD33A), Shade.Hex(0x3BA82A)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
            p.Canvas.DrawPath(bar, fill);
        }
        using var gloss = RoundRect(8, 5, 80, 9, 4.5f);
        p.Fill(gloss, Shade.Alpha(SKColors.White, 0.55f));
        p.Stroke(bar, Shade.Hex(0x2E7D22), 2);
    }

    /// <summary>A soft lilac-to-peach sky with drifting bubbles and a faint lattice; stretched over the canvas.</summary>
    private static void Background(Painter p)
    {
        const int w = 540, h = 960;
        using (var sky = new SKPaint())
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                [Shade.Hex(0x8C6CF0), Shade.Hex(0xB58CF5), Shade.Hex(0xF5A8D0), Shade.Hex(0xFFD3B0)], [0, 0.35f, 0.75f, 1], SKShaderTileMode.Clamp);
            p.Canvas.DrawRect(0, 0, w, h, sky);
        }
        using var lattice = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, Color = Shade.Alpha(SKColors.White, 0.07f) };
        // One line of each pair leans right and the other left, both at 45 degrees. Starting 960
        // before the left edge and ending 960 past the right one covers the corners that slanted
        // lines would otherwise miss.
        for (var i = -h; i < w + h; i += 48)
        {
            p.Canvas.DrawLine(i, 0, i + h, h, lattice);
            p.Canvas.DrawLine(i, 0, i - h, h, lattice);
        }
        // bubbles on a golden-angle spiral: scattered evenly, the same every build
        for (var i = 0; i < 34; i++)
        {
            var a = i * 2.39996f;
            // The remainder of a negative number is negative in C#, so w is added before wrapping.
            // Bubble 33 can lie 353.5 from the centre, giving 270 - 353.5 + 540 = 456.5 at the
            // furthest left. The sum stays positive while the spiral's radius is below 810.
            var x = (w / 2f + MathF.Cos(a) * (40 + i * 9.5f) + w) % w;
            var y = (h / 2f + MathF.Sin(a) * (60 + i * 14f) + h) % h;
            // Scrambles the index into 0 to 10, giving radii from 10 to 50 that vary without a
            // random source: bubbles 0, 1, 2 and 3 get 10, 26, 42 and 14.
            var r = 10 + (i * 37 % 11) * 4f;
            using var bubble = new SKPaint { IsAntialias = true };
            // The gradient's centre lies up and to the left of the bubble's, which puts the
            // highlight there.
            bubble.Shader = SKShader.CreateRadialGradient(new SKPoint(x - r * 0.3f, y - r * 0.3f), r * 1.3f,
                [Shade.Alpha(SKColors.White, 0.22f), Shade.Alpha(SKColors.White, 0.04f)], SKShaderTileMode.Clamp);
            p.Canvas.DrawCircle(x, y, r, bubble);
        }
    }
}
