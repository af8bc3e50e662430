/*
 * Draws each object with a method that fits the delegate in ItemCatalog, taking a painter and the
 * item's main colour. Coordinates are for a 128-unit square with y growing downwards, and parts
 * are painted from back to front, so changing the order of calls changes what is hidden. Gem, Bell
 * and Rocket are laid out upright and turned through the canvas transform, which they save first
 * and restore before returning. Jewels, ribbons, metal and similar details have fixed colours and
 * do not follow the catalog colour.
 */
using Pellum.Content.Drawing;
using SkiaSharp;
using static Pellum.Content.Drawing.Shapes;

namespace Pellum.Content.Items;

/// <summary>Toys, treasures and household things.</summary>
internal static class ThingIcons
{
    public static void Gem(Painter p, SKColor c)
    {
        var tilt = SKMatrix.CreateRotationDegrees(-14, 64, 64);
        p.Canvas.Save();
        p.Canvas.Concat(in tilt);
        // This polygon and its rounding are repeated for the outline further down; change both
        // together or the outline will leave the gem's edge.
        using var gem = Rounded(Polygon((14, 44), (38, 16), (90, 16), (114, 44), (64, 116)), 4);
        p.Body(gem, c, gloss: 0.5f, rim: 0);
        var facet = Shade.Alpha(SKColors.White, 0.45f);
        using (var top = Polygon((38, 16), (90, 16), (78, 44), (50, 44))) p.Fill(top, Shade.Alpha(SKColors.White, 0.25f));
        using (var left = Polygon((14, 44), (50, 44), (64, 116))) p.Fill(left, Shade.Alpha(Shade.Dark(c, 0.4f), 0.25f));
        using (var l1 = Line((14, 44), (114, 44))) p.Stroke(l1, facet, 2.5f);
        // Three points give one bent line, a V that meets near the gem's lower tip.
        using (var l2 = Line((50, 44), (64, 114), (78, 44))) p.Stroke(l2, facet, 2.5f);
        using (var l3 = Line((38, 18), (50, 44))) p.Stroke(l3, facet, 2.5f);
        using (var l4 = Line((90, 18), (78, 44))) p.Stroke(l4, facet, 2.5f);
        // Stroked after the facets, whose corners are not rounded, so the edge line lies over
        // them.
        using (var outline = Rounded(Polygon((14, 44), (38, 16), (90, 16), (114, 44), (64, 116)), 4)) p.Stroke(outline, Shade.Dark(c, 0.5f), p.Outline);
        p.Canvas.Restore();
        // Comes after Restore, so its position is in untilted coordinates.
        p.Sparkle(96, 30, 8);
    }

    public static void Crown(Painter p, SKColor c)
    {
        using var crown = Rounded(Polygon((18, 100), (12, 34), (42, 62), (64, 22), (86, 62), (116, 34), (110, 100)), 5);
        p.Body(crown, c);
        using var band = RoundRect(16, 88, 96, 22, 6);
        p.Body(band, Shade.Dark(c, 0.12f), gloss: 0.4f);
        // The jewels sit 2 units above the crown's three tips. The u suffix makes the colours
        // uint: a constant int converts to uint by itself, but a variable from the tuple would
        // not.
        foreach (var (x, y, colour) in new[] { (12f, 32f, 0xFF4D6Du), (64f, 20f, 0x4DC4FFu), (116f, 32f, 0xFF4D6Du) })
        {
            using var jewel = Circle(x, y, 7);
            p.Body(jewel, Shade.Hex(colour), rim: 0);
        }
        using var stone = Circle(64, 99, 6);
        p.Body(stone, Shade.Hex(0x5CD65C), rim: 0);
    }

    public static void Bell(Painter p, SKColor c)
    {
        // caught mid-swing
        var swing = SKMatrix.CreateRotationDegrees(12, 64, 20);
        // The pivot (64, 20) is also the knob's centre, so the knob stays in place and everything
        // below swings around it.
        p.Canvas.Save();
        p.Canvas.Concat(in swing);
        using var knob = Circle(64, 20, 9);
        p.Body(knob, Shade.Dark(c, 0.1f), rim: 0);
        // Painted before the bell and its lip, which hide the upper part. The clapper reaches y =
        // 116 and the lip ends at 104, so only the lowest 12 units show.
        using var clapper = Circle(64, 106, 10);
        p.Body(clapper, Shade.Dark(c, 0.2f), rim: 0);
        using var bellBuilder = new SKPathBuilder();
        bellBuilder.MoveTo(22, 98);
        bellBuilder.CubicTo(32, 90, 32, 78, 32, 62);
        bellBuilder.CubicTo(32, 40, 46, 26, 64, 26);
        bellBuilder.CubicTo(82, 26, 96, 40, 96, 62);
        bellBuilder.CubicTo(96, 78, 96, 90, 106, 98);
        bellBuilder.Close();
        using var bell = bellBuilder.Detach();
        p.Body(bell, c);
        using var lip = RoundRect(18, 92, 92, 12, 6);
        p.Body(lip, Shade.Dark(c, 0.1f), gloss: 0.5f, rim: 0);
        p.Canvas.Restore();
    }

    public static void Magnet(Painter p, SKColor c)
    {
        using var arcBuilder = new SKPathBuilder();
        arcBuilder.MoveTo(34, 30);
        arcBuilder.LineTo(34, 70);
        // Starts at 180 degrees, which is (34, 70), and a negative sweep goes through the bottom
        // to (94, 70). This makes a U that opens upwards; a positive sweep would arch over the
        // top.
        arcBuilder.ArcTo(new SKRect(34, 40, 94, 100), 180, -180, false);
        arcBuilder.LineTo(94, 30);
        using var arc = arcBuilder.Detach();
        // Widens the centre line into a 30-unit band, so the arms span x = 19 to 49 and 79 to 109.
        // The metal tips use the same spans, so a new width means moving them too. Butt caps end
        // the arms flat at y = 30, under the tips, which reach 32.
        using var body = Stroke(arc, 30, SKStrokeCap.Butt);
        p.Body(body, c);
        var metal = Shade.Hex(0xD9DEE8);
        using (var a = RoundRect(19, 10, 30, 22, 3)) p.Body(a, metal, rim: 0);
        using (var b = RoundRect(79, 10, 30, 22, 3)) p.Body(b, metal, rim: 0);
    }

    public static void Gift(Painter p, SKColor c)
    {
        var ribbon = Shade.Hex(0xFFE066);
        // The bow's loops come first, and the knot at the end covers their inner ends.
        using (var l = Rotated(Ellipse(42, 30, 22, 13), 28, 42, 30)) p.Body(l, ribbon, rim: 0);
        using (var r = Rotated(Ellipse(86, 30, 22, 13), -28, 86, 30)) p.Body(r, ribbon, rim: 0);
        using var box = RoundRect(28, 60, 72, 54, 8);
        p.Body(box, c);
        using var lid = RoundRect(20, 46, 88, 20, 7);
        p.Body(lid, Shade.Light(c, 0.1f));
        // Runs from the lid's top at y = 46 to the box's bottom at 114, so it must follow both to
        // look like one ribbon.
        using (var band = RoundRect(56, 46, 16, 68, 3)) p.Body(band, ribbon, gloss: 0.4f, rim: 0);
        using var knot = Circle(64, 42, 9);
        p.Body(knot, ribbon, rim: 0);
    }

    public static void Duck(Painter p, SKColor c)
    {
        // Tail, body and head share one colour and overlap, each later one covering the joint with
        // the one before.
        using var tail = Rounded(Polygon((96, 72), (118, 46), (114, 86)), 6);
        p.Body(tail, c);
        using var body = Union(Ellipse(70, 86, 46, 28), Ellipse(86, 80, 28, 26));
        p.Body(body, c);
        using var head = Circle(48, 44, 25);
        p.Body(head, c);
        using var beak = Rounded(Polygon((28, 44), (6, 52), (28, 60)), 4);
        p.Body(beak, Shade.Hex(0xFF8A3D), rim: 0);
        using var eye = Circle(46, 38, 5);
        p.Fill(eye, Shade.Hex(0x2A2340));
        // Sits 1.5 units up and left of the eye's centre as a glint, so it has to follow the eye.
        p.Dot(44.5f, 36.5f, 1.8f, 1.8f, 0.9f);
        using var wing = Quad(62, 80, 82, 104, 104, 82);
        p.Stroke(wing, Shade.Alpha(Shade.Dark(c, 0.4f), 0.6f), 3.5f);
    }

    public static void Umbrella(Painter p, SKColor c)
    {
        using var handleBuilder = new SKPathBuilder();
        handleBuilder.MoveTo(64, 60);
        handleBuilder.LineTo(64, 106);
        // Starts at (64, 106), where the straight part ends, and sweeps through the bottom to (44,
        // 106), which forms a hook to the left.
        handleBuilder.ArcTo(new SKRect(44, 96, 64, 116), 0, 180, false);
        using var handle = handleBuilder.Detach();
        using var stick = Stroke(handle, 7);
        p.Flat(stick, Shade.Hex(0x6E5A4A));
        using var canopyBuilder = new SKPathBuilder();
        canopyBuilder.MoveTo(10, 66);
        canopyBuilder.CubicTo(12, 30, 40, 14, 64, 14);
        canopyBuilder.CubicTo(88, 14, 116, 30, 118, 66);
        for (var i = 0; i < 4; i++)
        {
            // Four scallops of 27 units go from right to left along the 108-unit hem. For i = 0
            // the curve runs from x = 118 to 91, and the last one ends at x = 10, where the canopy
            // began. A different count needs a different width.
            var x0 = 118 - i * 27f;
            canopyBuilder.QuadTo(x0 - 13.5f, 54, x0 - 27, 66);
        }
        canopyBuilder.Close();
        using var canopy = canopyBuilder.Detach();
        p.Body(canopy, c);
        using (var tip = Circle(64, 12, 4)) p.Flat(tip, Shade.Hex(0x6E5A4A));
        var fold = Shade.Alpha(Shade.Dark(c, 0.35f), 0.5f);
        // The folds end just above the hem at x = 37 and 91, where two scallops meet.
        using (var f1 = Quad(64, 16, 48, 36, 37, 64)) p.Stroke(f1, fold, 3);
        using (var f2 = Quad(64, 16, 80, 36, 91, 64)) p.Stroke(f2, fold, 3);
    }

    public static void Mug(Painter p, SKColor c)
    {
        // The handle is a full ring; the mug is painted over its left part, leaving the loop on
        // the right.
        using var handle = Stroke(Circle(90, 70, 17), 11);
        p.Body(handle, Shade.Dark(c, 0.1f), gloss: 0, rim: 0);
        using var mug = RoundRect(20, 34, 68, 80, 12);
        p.Body(mug, c);
        using var rim = Ellipse(54, 38, 32, 7);
        p.Body(rim, Shade.Dark(c, 0.25f), gloss: 0, rim: 0);
        using var heart = Heart(54, 78, 30);
        p.Fill(heart, Shade.Alpha(SKColors.White, 0.8f));
        var steam = Shade.Alpha(Shade.Hex(0xB9B3C9), 0.9f);
        using (var s1 = Quad(44, 26, 38, 16, 46, 6)) p.Stroke(s1, steam, 4);
        using (var s2 = Quad(62, 26, 56, 16, 64, 6)) p.Stroke(s2, steam, 4);
    }

    public static void TopHat(Painter p, SKColor c)
    {
        using var brim = Ellipse(64, 98, 54, 14);
        p.Body(brim, Shade.Dark(c, 0.1f), gloss: 0.4f);
        using var crown = Rounded(Polygon((34, 16), (94, 16), (90, 98), (38, 98)), 6);
        p.Body(crown, c);
        using var bandBuilder = new SKPathBuilder();
        // These corners follow the crown's slanted sides: by y = 74 the left side has moved from x
        // = 34 to about 37. Reshaping the crown means working them out again.
        bandBuilder.MoveTo(37, 74);
        bandBuilder.LineTo(91, 74);
        bandBuilder.LineTo(90, 92);
        bandBuilder.LineTo(38, 92);
        bandBuilder.Close();
        using var band = bandBuilder.Detach();
        p.Body(band, Shade.Hex(0xF25C7A), gloss: 0.3f, rim: 0);
    }

    public static void Rocket(Painter p, SKColor c)
    {
        var m = SKMatrix.CreateRotationDegrees(38, 64, 64);
        p.Canvas.Save();
        p.Canvas.Concat(in m);
        // Flame and fins are painted before the hull, which covers their inner edges.
        using (var flame = Union(Ellipse(64, 108, 12, 18), Ellipse(64, 102, 16, 10))) p.Body(flame, Shade.Hex(0xFFA726), rim: 0);
        using (var core = Ellipse(64, 104, 7, 11)) p.Fill(core, Shade.Hex(0xFFF1A6));
        var finColour = Shade.Hex(0xEF5350);
        using (var left = Rounded(Polygon((44, 64), (26, 96), (46, 92)), 4)) p.Body(left, finColour, rim: 0);
        using (var right = Rounded(Polygon((84, 64), (102, 96), (82, 92)), 4)) p.Body(right, finColour, rim: 0);
        using var bodyBuilder = new SKPathBuilder();
        bodyBuilder.MoveTo(64, 4);
        bodyBuilder.CubicTo(88, 22, 90, 58, 82, 94);
        bodyBuilder.LineTo(46, 94);
        bodyBuilder.CubicTo(38, 58, 40, 22, 64, 4);
        bodyBuilder.Close();
        using var body = bodyBuilder.Detach();
        p.Body(body, c);
        using var window = Circle(64, 48, 11);
        p.Body(window, Shade.Hex(0x5AC8FA), rim: 0.5f);
        p.Canvas.Restore();
    }

    /// <summary>The cash item: a bundle of banknotes with a paper band.</summary>
    public static void Cash(Painter p, SKColor c)
    {
        var back = Shade.Dark(c, 0.18f);
        // Turned about its own centre, so its corners show from behind the upper note.
        using (var under = Rotated(RoundRect(14, 38, 100, 56, 7), -10, 64, 66)) p.Body(under, back, gloss: 0);
        using var note = RoundRect(12, 42, 104, 58, 7);
        p.Body(note, c, rim: 0.5f);
        var ink = Shade.Alpha(Shade.Dark(c, 0.45f), 0.7f);
        using (var frame = RoundRect(20, 49, 88, 44, 5)) p.Stroke(frame, ink, 2.5f);
        using (var medal = Circle(64, 71, 15)) p.Body(medal, Shade.Light(c, 0.35f), gloss: 0.3f, rim: 0);
        using (var corner1 = Circle(30, 71, 5)) p.Fill(corner1, ink);
        using (var corner2 = Circle(98, 71, 5)) p.Fill(corner2, ink);
        // Reaches 4 units past the note above and below, as if wrapped around it. The star is
        // painted afterwards because the band covers the middle of the note.
        using (var band = RoundRect(50, 38, 28, 66, 4)) p.Body(band, Shade.Hex(0xF6EBD0), gloss: 0.3f, rim: 0);
        using (var mark = Star(64, 71, 9, 4, 5)) p.Fill(mark, Shade.Hex(0xE0A526));
        p.Sparkle(100, 44, 8);
    }
}
