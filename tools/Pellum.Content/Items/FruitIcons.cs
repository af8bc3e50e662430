/*
 * Draws fruit and vegetable icons, one method each, from Shapes paths painted in the caller's base
 * colour c. Coordinates are literal and stay below 128 on both axes, so another size needs a
 * scaled canvas. Painting runs from back to front: parts drawn later hide the ends of earlier
 * ones, so the order of calls is part of the design. Each method disposes the paths it makes, and
 * the painter's outline width is the only state changed, by Grapes, which puts it back.
 */
using Pellum.Content.Drawing;
using SkiaSharp;
using static Pellum.Content.Drawing.Shapes;

namespace Pellum.Content.Items;

/// <summary>Fruit and vegetables.</summary>
internal static class FruitIcons
{
    /// <summary>
    /// Cherries has its own green and Acorn shades its stem from c, so a change here leaves those
    /// two alone.
    /// </summary>
    public static readonly SKColor Stem = Shade.Hex(0x8D5A2B);
    public static readonly SKColor LeafGreen = Shade.Hex(0x5CBF3A);

    public static void Apple(Painter p, SKColor c)
    {
        using var stem = Stroke(Quad(63, 48, 62, 36, 68, 24), 7);
        p.Flat(stem, Stem);
        // Two circles make the shoulders, the ellipse fills the base between them and the small
        // circle deepens the dip. At x = 64 the shoulders meet near y = 46 and the cut reaches
        // down to 50. The nested calls dispose the pieces, so only the result needs a using. The
        // stem is painted before it so that the body covers its foot.
        using var body = Difference(Union(Circle(48, 74, 32), Circle(80, 74, 32), Ellipse(64, 92, 28, 20)), Circle(64, 41, 9));
        p.Body(body, c);
        using var leaf = Leaf(68, 34, 100, 22, 11);
        p.Body(leaf, LeafGreen, gloss: 0.6f, rim: 0);
        p.Sparkle(40, 62, 7);
    }

    public static void Banana(Painter p, SKColor c)
    {
        using var bodyBuilder = new SKPathBuilder();
        // The contour runs down the outer curve, round the blunt lower end, back up the inner
        // curve and over the top.
        bodyBuilder.MoveTo(98, 16);
        bodyBuilder.CubicTo(122, 62, 90, 114, 22, 104);
        bodyBuilder.CubicTo(10, 102, 10, 88, 22, 86);
        bodyBuilder.CubicTo(60, 84, 80, 60, 80, 26);
        bodyBuilder.CubicTo(80, 14, 94, 8, 98, 16);
        bodyBuilder.Close();
        using var body = bodyBuilder.Detach();
        p.Body(body, c);
        using var ridge = Quad(92, 28, 98, 78, 30, 96);
        p.Stroke(ridge, Shade.Alpha(Shade.Dark(c, 0.3f), 0.5f), 3);
        // The two end pieces come after the body and its ridge so that they sit on top of the
        // fruit's ends.
        using var tip = Circle(14, 95, 5);
        p.Flat(tip, Shade.Hex(0x6B4A1E));
        using var top = RoundRect(86, 6, 14, 14, 4);
        p.Flat(top, Shade.Hex(0x8FA43A));
    }

    public static void Grapes(Painter p, SKColor c)
    {
        using var stem = Stroke(Quad(64, 36, 62, 24, 56, 14), 6);
        p.Flat(stem, Stem);
        using var leaf = Leaf(66, 28, 104, 16, 12);
        p.Body(leaf, LeafGreen, gloss: 0.6f, rim: 0);
        (float X, float Y)[] berries =
        [
            (37, 46), (55, 46), (73, 46), (91, 46),
            (46, 66), (64, 66), (82, 66),
            (55, 86), (73, 86),
            (64, 105),
        ];
        // Outline belongs to the shared painter, so the thinner width for these small bodies must
        // be undone, or whatever is drawn next would inherit it.
        var saved = p.Outline;
        p.Outline = 3.5f;
        // Berries in a row are 18 apart but 26 across, so neighbours overlap by 8 and the later
        // one lies on top. Going row by row from the top puts the lower berries in front.
        foreach (var (x, y) in berries)
        {
            using var berry = Circle(x, y, 13);
            p.Body(berry, c, rim: 0.8f);
            p.Dot(x - 4, y - 5, 3.2f, 2.4f, 0.75f);
        }
        p.Outline = saved;
    }

    public static void Pear(Painter p, SKColor c)
    {
        using var stem = Stroke(Quad(64, 32, 64, 22, 72, 12), 6);
        p.Flat(stem, Stem);
        using var bodyBuilder = new SKPathBuilder();
        bodyBuilder.MoveTo(64, 26);
        // The two halves mirror each other about x = 64: 86 on the right matches 42 on the left,
        // 104 matches 24. Move a point on one side and its partner must follow.
        bodyBuilder.CubicTo(80, 26, 84, 44, 86, 56);
        bodyBuilder.CubicTo(104, 68, 100, 114, 64, 114);
        bodyBuilder.CubicTo(28, 114, 24, 68, 42, 56);
        bodyBuilder.CubicTo(44, 44, 48, 26, 64, 26);
        bodyBuilder.Close();
        using var body = bodyBuilder.Detach();
        p.Body(body, c);
        using var leaf = Leaf(70, 22, 94, 10, 8);
        p.Body(leaf, LeafGreen, gloss: 0.6f, rim: 0);
        p.Sparkle(48, 74, 6);
    }

    public static void Carrot(Painter p, SKColor c)
    {
        var green = Shade.Hex(0x43A83A);
        // The leaves start at points inside the root's shoulder and are painted first, so the root
        // hides where they meet.
        using (var a = Leaf(38, 34, 24, 4, 8)) p.Body(a, green, rim: 0);
        using (var b = Leaf(38, 34, 6, 22, 8)) p.Body(b, green, rim: 0);
        using (var d = Leaf(40, 32, 12, 10, 7)) p.Body(d, Shade.Light(green, 0.15f), rim: 0);
        using var bodyBuilder = new SKPathBuilder();
        bodyBuilder.MoveTo(26, 46);
        bodyBuilder.CubicTo(24, 30, 42, 22, 56, 30);
        bodyBuilder.LineTo(108, 104);
        bodyBuilder.CubicTo(112, 110, 106, 114, 100, 110);
        // Closing draws the straight left flank, from (100,110) back up to (26,46).
        bodyBuilder.Close();
        using var body = bodyBuilder.Detach();
        p.Body(body, c);
        var ridge = Shade.Alpha(Shade.Dark(c, 0.35f), 0.6f);
        using (var r1 = Line((40, 52), (50, 46))) p.Stroke(r1, ridge, 3);
        using (var r2 = Line((58, 66), (66, 62))) p.Stroke(r2, ridge, 3);
        using (var r3 = Line((72, 82), (80, 78))) p.Stroke(r3, ridge, 3);
    }

    public static void Cherries(Painter p, SKColor c)
    {
        var stemColour = Shade.Hex(0x5E8C2F);
        // Both stems end at (74,20), where the leaf starts as well, so the three must move
        // together. Their lower ends lie inside the fruit circles painted afterwards.
        using (var s1 = Stroke(Quad(42, 72, 46, 42, 74, 20), 5)) p.Flat(s1, stemColour);
        using (var s2 = Stroke(Quad(88, 66, 84, 40, 74, 20), 5)) p.Flat(s2, stemColour);
        using (var leaf = Leaf(74, 20, 106, 18, 10)) p.Body(leaf, LeafGreen, gloss: 0.6f, rim: 0);
        using (var a = Circle(40, 88, 22)) p.Body(a, c);
        using (var b = Circle(88, 84, 22)) p.Body(b, c);
        // Each highlight sits 8 left of and 8 above the centre of its cherry.
        p.Dot(32, 80, 5, 3.5f);
        p.Dot(80, 76, 5, 3.5f);
    }

    public static void Lemon(Painter p, SKColor c)
    {
        // Built lying flat, with the small ellipses centred exactly on the ends of the large one
        // at x = 20 and 108, then turned as a whole. The negative angle lifts the right end, from
        // (108,66) to about (105,50).
        using var body = Rotated(Union(Ellipse(64, 66, 44, 31), Ellipse(20, 66, 7, 6), Ellipse(108, 66, 7, 6)), -22, 64, 66);
        p.Body(body, c);
        using var leaf = Leaf(90, 38, 112, 18, 8);
        p.Body(leaf, LeafGreen, gloss: 0.6f, rim: 0);
        p.Sparkle(48, 58, 6);
    }

    public static void Acorn(Painter p, SKColor c)
    {
        using var nutBuilder = new SKPathBuilder();
        nutBuilder.MoveTo(34, 52);
        nutBuilder.CubicTo(32, 84, 50, 104, 64, 116);
        nutBuilder.CubicTo(78, 104, 96, 84, 94, 52);
        nutBuilder.Close();
        using var nut = nutBuilder.Detach();
        // Nut, stem and cap are tints of the one colour c. The cap has to come last: it covers the
        // flat top edge of the nut and the foot of the stem.
        p.Body(nut, Shade.Light(c, 0.25f));
        using var stem = Stroke(Quad(64, 30, 64, 20, 72, 12), 7);
        p.Flat(stem, Shade.Dark(c, 0.3f));
        using var capBuilder = new SKPathBuilder();
        capBuilder.MoveTo(22, 56);
        capBuilder.CubicTo(20, 24, 108, 24, 106, 56);
        capBuilder.QuadTo(64, 66, 22, 56);
        capBuilder.Close();
        using var cap = capBuilder.Detach();
        p.Body(cap, Shade.Dark(c, 0.18f));
        var hatch = Shade.Alpha(Shade.Dark(c, 0.45f), 0.5f);
        for (var i = 0; i < 4; i++)
        {
            // The hatch lines start at x = 34, 54, 74 and 94. The middle two begin at y = 30 and
            // the outer two at 36, following the dome of the cap.
            using var line = Quad(34 + i * 20, 34 + (i is 1 or 2 ? -4 : 2), 40 + i * 20, 46, 36 + i * 20, 56);
            p.Stroke(line, hatch, 2.5f);
        }
    }
}
