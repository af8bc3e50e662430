/*
 * Describes the sprites that the screens share as deferred drawings: Sprites yields a size, a
 * drawing, a shadow and a 9-slice border for each, and nothing is painted until SpriteDraw.Render
 * runs the drawing. The painting is done by UiArt and the private methods here, mostly in fixed
 * coordinates, so changing a size in the list means changing the numbers in its drawing and its
 * border too. Several drawings may run at once, and they share no changing state.
 */
using Pellum.Content.Atlas;
using Pellum.Content.Drawing;
using SkiaSharp;
using static Pellum.Content.Drawing.Shapes;

namespace Pellum.Content.Ui;

/// <summary>Popups, panels, buttons and the small marks that every screen shares.</summary>
public static class UiAtlas
{
    public static IEnumerable<SpriteDraw> Sprites()
    {
        yield return new("popup_frame", 240, 240, PopupFrame, DropShadow.Soft, SliceBorder.All(96));
        // The 130-unit ends hold the ribbon's tails and folds, so only the middle 360 - 260 = 100
        // units stretch.
        yield return new("popup_header", 360, 124, Header, DropShadow.Icon, new SliceBorder(130, 0, 130, 0));
        yield return new("panel", 120, 120, p => UiArt.Well(p, new SKRect(2, 2, 118, 118), 30, Shade.Hex(0xF5E4C8)), Border: SliceBorder.All(40));

        var buttonBorder = new SliceBorder(58, 60, 58, 56);
        foreach (var (name, colour) in new[]
                 {
                     ("btn_green", UiArt.Green), ("btn_yellow", UiArt.Yellow), ("btn_blue", UiArt.Blue),
                     ("btn_red", UiArt.Red), ("btn_gray", UiArt.Gray),
                 })
        {
            // Each pass has its own colour variable, so a lambda run later still paints its own
            // button. The border leaves 200 - 116 = 84 units to stretch across and 124 - 116 = 8
            // down.
            yield return new(name, 200, 124, p => UiArt.Button(p, new SKRect(8, 6, 192, 114), colour, 44), DropShadow.Soft, buttonBorder);
        }
        yield return new("btn_close", 96, 96, p => RoundSymbol(p, UiArt.Red, Glyphs.Cross(48, 44, 40)), DropShadow.Icon);
        yield return new("btn_setting", 112, 112, p => RoundSymbol(p, UiArt.Purple, Glyphs.Gear(56, 52, 58)), DropShadow.Icon);
        yield return new("counter_bg", 160, 72, CounterBack, Border: SliceBorder.All(34));
        yield return new("counter_plus", 56, 56, p => RoundSymbol(p, UiArt.Green, Glyphs.Plus(28, 26, 26), 22), DropShadow.Icon);
        yield return new("icon_ad", 72, 60, p => UiArt.Symbol(p, Glyphs.Camera(36, 28, 56), Shade.Hex(0x3B2470)));
        yield return new("dot", 36, 36, RedDot);
        yield return new("star", 64, 64, p => { p.Sparkle(32, 32, 28, 1); p.Sparkle(32, 32, 12, 1); });
        yield return new("light_rays", 256, 256, Rays);
        yield return new("check", 64, 64, p => RoundSymbol(p, UiArt.Green, Glyphs.Check(32, 30, 30), 26), DropShadow.Icon);
        yield return new("tip_bg", 120, 64, p => { using var pill = RoundRect(2, 2, 116, 60, 30); p.Fill(pill, Shade.Alpha(Shade.Hex(0x24143F), 0.82f)); }, Border: SliceBorder.All(30));
        yield return new("input_bg", 120, 80, InputField, Border: SliceBorder.All(32));
        yield return new("bubble", 120, 96, SpeechBubble, DropShadow.Icon, SliceBorder.All(40));
        yield return new("bubble_tail", 48, 32, BubbleTail);
        yield return new("revive_heart", 240, 220, ReviveHeart, DropShadow.Soft);
        yield return new("fail_heart", 240, 220, BrokenHeart, DropShadow.Soft);
        yield return new("ad_badge", 72, 72, p => RoundSymbol(p, UiArt.Purple, Glyphs.Camera(36, 32, 40), 28), DropShadow.Icon);
    }

    private static void SpeechBubble(Painter p)
    {
        using var body = RoundRect(4, 4, 112, 84, 36);
        p.Fill(body, SKColors.White);
        p.Stroke(body, Shade.Hex(0xC9B8E8), 3);
    }

    /// <summary>The point of a speech bubble, downwards; it sits under the bubble's lower edge.</summary>
    private static void BubbleTail(Painter p)
    {
        using var tail = Rounded(Polygon((2, 0), (46, 0), (24, 30)), 4);
        p.Fill(tail, SKColors.White);
        // The line leaves the top side open, so no stroke separates the tail from the bubble
        // above; its colour and width match the bubble's outline.
        using var edge = Line((6, 2), (24, 28), (42, 2));
        p.Stroke(edge, Shade.Hex(0xC9B8E8), 3);
    }

    private static void ReviveHeart(Painter p)
    {
        using var heart = Heart(120, 116, 190);
        p.Body(heart, UiArt.Red, gloss: 1.2f);
        using var plus = Glyphs.Plus(120, 104, 70);
        UiArt.Symbol(p, plus, Shade.Dark(UiArt.Red, 0.5f));
        p.Sparkle(70, 60, 16);
    }

    /// <summary>A grey heart split along a jagged crack, its halves leaning apart.</summary>
    private static void BrokenHeart(Painter p)
    {
        var grey = Shade.Hex(0x9C8FC0);
        (float, float)[] crack = [(120, 20), (106, 72), (132, 106), (108, 150), (124, 220)];
        using var leftSide = Polygon([(0, 0), .. crack, (0, 220)]);
        // The right half follows the same crack 6 units further right, which leaves a gap even
        // before the halves are turned.
        using var rightSide = Polygon([(240, 0), .. crack.Select(c => (c.Item1 + 6, c.Item2)), (240, 220)]);
        using var heart = Heart(120, 116, 190);
        using var left = heart.Op(leftSide, SKPathOp.Intersect)!;
        using var right = heart.Op(rightSide, SKPathOp.Intersect)!;
        p.Canvas.Save();
        // Each half turns about a point near the bottom, so the crack opens mostly at the top: the
        // left half's crack point (120, 20) moves to about (97, 20). Restoring between the halves
        // keeps the turns from adding up.
        p.Canvas.RotateDegrees(-7, 110, 206);
        p.Body(left, grey, gloss: 0.8f);
        p.Canvas.Restore();
        p.Canvas.Save();
        p.Canvas.RotateDegrees(7, 130, 206);
        p.Body(right, grey, gloss: 0.8f);
        p.Canvas.Restore();
    }

    private static void PopupFrame(Painter p)
    {
        UiArt.Panel(p, new SKRect(8, 8, 232, 228), 56, Shade.Hex(0x9B6BFF), UiArt.Cream, 14);
        // The gloss ends at y 22, where the 14-unit rim that starts at 8 meets the face.
        using var gloss = RoundRect(44, 13, 152, 9, 4.5f);
        p.Fill(gloss, Shade.Alpha(SKColors.White, 0.45f));
    }

    /// <summary>A ribbon banner for popup titles; its middle stretches sideways.</summary>
    private static void Header(Painter p)
    {
        var ribbon = Shade.Hex(0xFF8A3D);
        var fold = Shade.Dark(ribbon, 0.35f);
        // Tails come first, then folds, then the band, which hides their inner ends. The right
        // side mirrors the left about x 180, so 8 pairs with 352 and 70 with 290; change both
        // together.
        using (var left = Polygon((8, 44), (60, 44), (60, 104), (8, 104), (30, 74))) p.Body(left, Shade.Dark(ribbon, 0.12f), gloss: 0);
        using (var right = Polygon((352, 44), (300, 44), (300, 104), (352, 104), (330, 74))) p.Body(right, Shade.Dark(ribbon, 0.12f), gloss: 0);
        using (var lf = Polygon((46, 92), (70, 92), (70, 108))) p.Fill(lf, fold);
        using (var rf = Polygon((314, 92), (290, 92), (290, 108))) p.Fill(rf, fold);
        using var band = RoundRect(44, 16, 272, 78, 18);
        p.Body(band, ribbon, gloss: 1.1f);
    }

    /// <summary>
    /// Takes ownership of glyph and disposes it, so callers build a new one per draw. The button is
    /// centred from the canvas clip, which must still be the whole sprite, but the glyph is not
    /// moved, so its coordinates must suit that centre: a 96 by 96 clip gives (48, 44) and, without
    /// a radius, 40.
    /// </summary>
    private static void RoundSymbol(Painter p, SKColor c, SKPath glyph, float radius = -1)
    {
        var size = p.Canvas.DeviceClipBounds;
        var r = radius > 0 ? radius : size.Width / 2f - 8;
        UiArt.RoundButton(p, size.Width / 2f, size.Height / 2f - 4, r, c);
        UiArt.Symbol(p, glyph, Shade.Dark(c, 0.5f));
        glyph.Dispose();
    }

    /// <summary>
    /// Each radius is half its pill's height, 34 of 68 and 31 of 62, which makes the ends full half
    /// circles.
    /// </summary>
    private static void CounterBack(Painter p)
    {
        using var pill = RoundRect(2, 2, 156, 68, 34);
        p.Fill(pill, Shade.Alpha(Shade.Hex(0x2A1650), 0.55f));
        using var inner = RoundRect(5, 5, 150, 62, 31);
        p.Stroke(inner, Shade.Alpha(SKColors.White, 0.25f), 2);
    }

    private static void RedDot(Painter p)
    {
        using var ring = Circle(18, 18, 16);
        p.Fill(ring, SKColors.White);
        using var dot = Circle(18, 18, 12);
        p.Body(dot, UiArt.Red, gloss: 0.8f, rim: 0.3f);
    }

    private static void Rays(Painter p)
    {
        const float c = 128;
        using var glow = new SKPaint { IsAntialias = true };
        // The glow fades to nothing at 128 while the rays run to 130, so their straight outer
        // ends, at least 130 * cos 6° = 129.3 from the centre, stay invisible.
        glow.Shader = SKShader.CreateRadialGradient(new SKPoint(c, c), 128,
            [Shade.Alpha(Shade.Hex(0xFFF6C0), 0.9f), Shade.Alpha(Shade.Hex(0xFFE27A), 0.35f), Shade.Alpha(Shade.Hex(0xFFE27A), 0)], [0, 0.35f, 1], SKShaderTileMode.Clamp);
        for (var i = 0; i < 12; i++)
        {
            // The rays stand 30 degrees apart and are 12 wide, 6 to either side of each multiple,
            // which leaves gaps of 18.
            var a0 = (i * 30 - 6) * MathF.PI / 180;
            var a1 = (i * 30 + 6) * MathF.PI / 180;
            using var ray = Polygon((c, c), (c + 130 * MathF.Cos(a0), c + 130 * MathF.Sin(a0)), (c + 130 * MathF.Cos(a1), c + 130 * MathF.Sin(a1)));
            p.Canvas.DrawPath(ray, glow);
        }
        p.Canvas.DrawCircle(c, c, 60, glow);
    }

    private static void InputField(Painter p)
    {
        using var field = RoundRect(3, 3, 114, 74, 22);
        p.Fill(field, SKColors.White);
        UiArt.Well(p, new SKRect(3, 3, 117, 77), 22, Shade.Hex(0xFFFFFF));
        // Stroked last to cover the well's own white edge, which follows the same outline.
        p.Stroke(field, Shade.Hex(0xC9B8E8), 3);
    }
}
