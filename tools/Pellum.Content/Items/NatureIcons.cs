/*
 * Draws each nature icon with a method that takes a painter and the item's main colour, the shape
 * ItemCatalog needs for its delegates. Coordinates are for the 128-unit square of ItemKind.Size,
 * with y growing downwards and the middle at (64, 64). Later calls paint over earlier ones, so the
 * methods go from back to front and often rely on a later shape to hide the ends of an earlier
 * one. No state is kept between calls; a method that changes the canvas transform restores it
 * before returning.
 */
using Pellum.Content.Drawing;
using SkiaSharp;
using static Pellum.Content.Drawing.Shapes;

namespace Pellum.Content.Items;

/// <summary>Symbols and things from nature.</summary>
internal static class NatureIcons
{
    public static void Heart(Painter p, SKColor c)
    {
        // The Shapes prefix is needed here, and for Star and Leaf below: a plain name would bind
        // to this class's own method instead of the imported shape.
        using var heart = Shapes.Heart(64, 66, 104);
        p.Body(heart, c);
        p.Dot(40, 44, 8, 5.5f, 0.7f);
    }

    public static void Star(Painter p, SKColor c)
    {
        using var star = Rounded(Shapes.Star(64, 68, 56, 25, 5), 7);
        p.Body(star, c);
        p.Sparkle(50, 52, 7);
    }

    public static void Cloud(Painter p, SKColor c)
    {
        // The bar reaches down to y = 98, below the lowest circle at 96, which gives the cloud its
        // flat base.
        using var cloud = Union(Circle(34, 76, 20), Circle(60, 60, 26), Circle(90, 70, 20), RoundRect(10, 72, 108, 26, 13));
        p.Body(cloud, c);
    }

    public static void Lightning(Painter p, SKColor c)
    {
        using var bolt = Rounded(Polygon((74, 8), (28, 70), (58, 70), (44, 120), (100, 50), (70, 50), (88, 8)), 4);
        p.Body(bolt, c);
    }

    public static void Drop(Painter p, SKColor c)
    {
        // The drop is laid out upright and tilted by turning the canvas about its middle. The
        // highlight is painted before Restore so that it tilts along with the body.
        var tilt = SKMatrix.CreateRotationDegrees(-24, 64, 64);
        p.Canvas.Save();
        p.Canvas.Concat(in tilt);
        using var dropBuilder = new SKPathBuilder();
        dropBuilder.MoveTo(64, 6);
        dropBuilder.CubicTo(74, 34, 96, 54, 96, 82);
        dropBuilder.CubicTo(96, 102, 82, 116, 64, 116);
        dropBuilder.CubicTo(46, 116, 32, 102, 32, 82);
        dropBuilder.CubicTo(32, 54, 54, 34, 64, 6);
        dropBuilder.Close();
        using var drop = dropBuilder.Detach();
        p.Body(drop, c);
        p.Dot(50, 84, 6, 10, 0.6f);
        p.Canvas.Restore();
    }

    public static void Leaf(Painter p, SKColor c)
    {
        // The stem goes first, so the leaf covers the end where they join.
        using var stem = Stroke(Line((34, 96), (16, 114)), 6);
        p.Flat(stem, Shade.Dark(c, 0.3f));
        using var leaf = Shapes.Leaf(30, 100, 110, 16, 34);
        p.Body(leaf, c);
        // The vein starts 6 units in from the leaf's base point and stops 10 units short of its
        // tip in both directions.
        using var vein = Quad(36, 94, 66, 62, 100, 26);
        p.Stroke(vein, Shade.Alpha(Shade.Dark(c, 0.4f), 0.6f), 3);
    }

    public static void Flower(Painter p, SKColor c)
    {
        for (var i = 0; i < 5; i++)
        {
            // Five petals at 72-degree steps, starting straight up. For i = 0 the petal's centre
            // is (64, 33), and turning it by the same angle points its long axis away from the
            // middle.
            var deg = -90 + i * 72;
            var a = deg * MathF.PI / 180;
            using var petal = Rotated(Ellipse(64 + 31 * MathF.Cos(a), 64 + 31 * MathF.Sin(a), 25, 17), deg, 64 + 31 * MathF.Cos(a), 64 + 31 * MathF.Sin(a));
            p.Body(petal, c, rim: 0.6f);
        }
        // Painted last to cover the inner ends of the petals.
        using var centre = Circle(64, 64, 17);
        p.Body(centre, Shade.Hex(0xFFE14D), rim: 0.4f);
    }

    public static void Clover(Painter p, SKColor c)
    {
        using var stem = Stroke(Quad(64, 66, 70, 96, 88, 118), 6);
        p.Flat(stem, Shade.Dark(c, 0.25f));
        foreach (var angle in new[] { 0f, 90f, 180f, 270f })
        {
            // Turning the point (64, 40) about (64, 62) puts the four leaves below, left, above
            // and right in that order. They are painted after the stem and hide its top.
            using var leaf = Rotated(Shapes.Heart(64, 40, 54), angle + 180, 64, 62);
            p.Body(leaf, c, rim: 0.6f);
        }
    }

    public static void PineTree(Painter p, SKColor c)
    {
        using var trunk = RoundRect(55, 100, 18, 20, 4);
        p.Body(trunk, Shade.Hex(0x9A6132), gloss: 0);
        // The three tiers overlap and are painted from the bottom up, each lying over the tier
        // below: they span y = 50 to 108, 28 to 80 and 4 to 52. The shade goes from darker to
        // lighter on the way up.
        using var low = Rounded(Polygon((64, 50), (8, 106), (36, 100), (50, 108), (64, 100), (78, 108), (92, 100), (120, 106)), 5);
        p.Body(low, Shade.Dark(c, 0.1f));
        using var mid = Rounded(Polygon((64, 28), (20, 76), (42, 72), (64, 80), (86, 72), (108, 76)), 5);
        p.Body(mid, c);
        using var top = Rounded(Polygon((64, 4), (32, 48), (50, 44), (64, 52), (78, 44), (96, 48)), 5);
        p.Body(top, Shade.Light(c, 0.1f));
        using var star = Rounded(Shapes.Star(64, 8, 11, 5, 5), 1.5f);
        p.Body(star, Shade.Hex(0xFFD54A), rim: 0);
    }

    public static void Shell(Painter p, SKColor c)
    {
        using var fanBuilder = new SKPathBuilder();
        fanBuilder.MoveTo(64, 108);
        const int lobes = 5;
        for (var i = 0; i <= lobes; i++)
        {
            // The fan's edge runs from 200 to 340 degrees, over the top, in five steps of 28
            // degrees on a circle of radius 52 around (64, 72).
            var a = (200 + i * 140f / lobes) * MathF.PI / 180;
            var (x, y) = (64 + 52 * MathF.Cos(a), 72 + 52 * MathF.Sin(a));
            // The first point only draws the straight side up from the base; a lobe needs a
            // previous edge point to start from.
            if (i == 0)
            {
                fanBuilder.LineTo(x, y);
                continue;
            }
            // The control point sits halfway between two edge points, at 214 degrees for i = 1,
            // and further out at radius 64. The curve is pulled towards it and bulges to a radius
            // of about 57.
            var am = (200 + (i - 0.5f) * 140f / lobes) * MathF.PI / 180;
            fanBuilder.QuadTo(64 + 64 * MathF.Cos(am), 72 + 64 * MathF.Sin(am), x, y);
        }
        fanBuilder.Close();
        using var fan = fanBuilder.Detach();
        p.Body(fan, c);
        var ridge = Shade.Alpha(Shade.Dark(c, 0.35f), 0.5f);
        // Ridges run to the inner seams between lobes only, so the two outer edges, 0 and 5, are
        // left out.
        for (var i = 1; i < lobes; i++)
        {
            var a = (200 + i * 140f / lobes) * MathF.PI / 180;
            using var line = Line((64, 104), (64 + 48 * MathF.Cos(a), 72 + 48 * MathF.Sin(a)));
            p.Stroke(line, ridge, 3);
        }
        // Covers the spot at (64, 104) where the ridges meet, so it must follow them.
        using var hinge = Rounded(Polygon((48, 102), (80, 102), (74, 118), (54, 118)), 4);
        p.Body(hinge, Shade.Dark(c, 0.15f), gloss: 0);
    }

    public static void Paw(Painter p, SKColor c)
    {
        using var pad = Union(Ellipse(64, 88, 30, 24), Ellipse(52, 96, 16, 16), Ellipse(76, 96, 16, 16));
        p.Body(pad, c);
        // The toes mirror each other about x = 64. Each turns about its own centre, so the angle
        // tilts it outwards without moving it.
        foreach (var (x, y, rot) in new[] { (28f, 56f, -30f), (50f, 34f, -10f), (78f, 34f, 10f), (100f, 56f, 30f) })
        {
            using var toe = Rotated(Ellipse(x, y, 12, 16), rot, x, y);
            p.Body(toe, c, rim: 0.6f);
        }
    }

    public static void Mushroom(Painter p, SKColor c)
    {
        using var stalkBuilder = new SKPathBuilder();
        stalkBuilder.MoveTo(46, 64);
        stalkBuilder.CubicTo(44, 90, 40, 112, 64, 114);
        stalkBuilder.CubicTo(88, 112, 84, 90, 82, 64);
        stalkBuilder.Close();
        using var stalk = stalkBuilder.Detach();
        p.Body(stalk, Shade.Hex(0xF5E6CC), gloss: 0.3f);
        // The cap's lower edge sags to about y = 75, hiding the stalk's top edge at y = 64.
        using var capBuilder = new SKPathBuilder();
        capBuilder.MoveTo(12, 68);
        capBuilder.CubicTo(10, 14, 118, 14, 116, 68);
        capBuilder.CubicTo(100, 78, 28, 78, 12, 68);
        capBuilder.Close();
        using var cap = capBuilder.Detach();
        p.Body(cap, c);
        foreach (var (x, y, r) in new[] { (38f, 48f, 8f), (66f, 34f, 9f), (92f, 50f, 7f), (62f, 60f, 6f) })
        {
            using var spot = Circle(x, y, r);
            p.Fill(spot, Shade.Alpha(SKColors.White, 0.85f));
        }
    }

    public static void Butterfly(Painter p, SKColor c)
    {
        // Lower wings, upper wings and body are painted in that order, so the upper wings overlap
        // the lower ones and the body hides the inner ends. Left and right parts mirror about x =
        // 64 with opposite angles; keep both sides in step when moving one.
        var lower = Shade.Light(c, 0.25f);
        using (var a = Rotated(Ellipse(40, 92, 22, 17), 25, 40, 92)) p.Body(a, lower, rim: 0.6f);
        using (var b = Rotated(Ellipse(88, 92, 22, 17), -25, 88, 92)) p.Body(b, lower, rim: 0.6f);
        using (var d = Rotated(Ellipse(34, 48, 30, 22), -30, 34, 48)) p.Body(d, c);
        using (var e = Rotated(Ellipse(94, 48, 30, 22), 30, 94, 48)) p.Body(e, c);
        var dark = Shade.Hex(0x4A3B5C);
        using (var body = Ellipse(64, 70, 7, 36)) p.Body(body, dark, gloss: 0.4f, rim: 0);
        using (var l = Stroke(Quad(60, 36, 54, 18, 44, 10), 3.5f)) p.Flat(l, dark, outline: false);
        using (var r = Stroke(Quad(68, 36, 74, 18, 84, 10), 3.5f)) p.Flat(r, dark, outline: false);
        p.Dot(30, 44, 6, 4, 0.6f);
        p.Dot(98, 44, 6, 4, 0.6f);
    }

    public static void Fish(Painter p, SKColor c)
    {
        // Tail and fin come before the body, which spans x = 10 to 98 and so covers the tail's
        // inner end at x = 84.
        using var tail = Rounded(Polygon((84, 64), (118, 36), (112, 64), (118, 92)), 6);
        p.Body(tail, Shade.Dark(c, 0.12f));
        using var fin = Rounded(Polygon((40, 46), (60, 24), (76, 44)), 5);
        p.Body(fin, Shade.Dark(c, 0.12f), gloss: 0);
        using var body = Ellipse(54, 66, 44, 30);
        p.Body(body, c);
        using var eye = Circle(34, 60, 7);
        p.Flat(eye, SKColors.White);
        // Set 2 units left of the eye's centre, so the fish looks the way it faces.
        using var pupil = Circle(32, 60, 3.5f);
        p.Fill(pupil, Shade.Hex(0x2A2340));
        using var gill = Quad(50, 50, 58, 66, 50, 82);
        p.Stroke(gill, Shade.Alpha(Shade.Dark(c, 0.4f), 0.55f), 3);
    }
}
