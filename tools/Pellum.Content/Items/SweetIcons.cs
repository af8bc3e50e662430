/*
 * Draws each sweet with a method that fits the delegate in ItemCatalog: it gets a painter and the
 * item's main colour and paints on a 128-unit square from back to front. Some parts use shades
 * derived from that colour, while dough, cone and cherries have fixed colours that a catalog
 * change does not touch. The methods share no state, and the one canvas clip is undone where it
 * ends.
 */
using Pellum.Content.Drawing;
using SkiaSharp;
using static Pellum.Content.Drawing.Shapes;

namespace Pellum.Content.Items;

/// <summary>Sweets and treats.</summary>
internal static class SweetIcons
{
    public static void Cupcake(Painter p, SKColor c)
    {
        var wrapperColour = Shade.Light(c, 0.45f);
        using var wrapper = Rounded(Polygon((18, 70), (110, 70), (96, 114), (32, 114)), 6);
        p.Body(wrapper, wrapperColour, gloss: 0);
        var pleat = Shade.Alpha(Shade.Dark(c, 0.2f), 0.55f);
        for (var i = 1; i < 5; i++)
        {
            // Pleats divide the wrapper's slanted sides into fifths: its 92-unit top gives steps
            // of 18.4 and its 64-unit base steps of 12.8. For i = 1 the line goes from (36.4, 74)
            // to (44.8, 110). The frosting, painted later, covers the upper ends.
            using var line = Line((18 + i * 18.4f, 74), (32 + i * 12.8f, 110));
            p.Stroke(line, pleat, 3);
        }
        using var frosting = Union(Ellipse(64, 66, 50, 14), Ellipse(64, 52, 40, 14), Ellipse(64, 38, 27, 12), Circle(64, 28, 11));
        p.Body(frosting, c);
        using var cherry = Circle(70, 16, 8);
        p.Body(cherry, Shade.Hex(0xE8283C), rim: 0);
    }

    public static void IceCream(Painter p, SKColor c)
    {
        var coneColour = Shade.Hex(0xE2A857);
        using var cone = Rounded(Polygon((40, 76), (88, 76), (64, 122)), 5);
        p.Body(cone, coneColour, gloss: 0.3f);
        var waffle = Shade.Alpha(Shade.Dark(coneColour, 0.35f), 0.5f);
        // These lines start at y = 80, under the lower scoop that is painted next, so the waffle
        // pattern seems to come out from beneath it.
        using (var w1 = Line((50, 80), (68, 112))) p.Stroke(w1, waffle, 2.5f);
        using (var w2 = Line((64, 80), (76, 100))) p.Stroke(w2, waffle, 2.5f);
        using (var w3 = Line((78, 80), (60, 112))) p.Stroke(w3, waffle, 2.5f);
        using (var w4 = Line((64, 80), (52, 100))) p.Stroke(w4, waffle, 2.5f);
        using var lower = Union(Circle(64, 60, 26), Ellipse(64, 76, 31, 9), Circle(44, 82, 6));
        p.Body(lower, c);
        using var upper = Circle(64, 30, 21);
        p.Body(upper, Shade.Light(c, 0.12f));
        using var cherry = Circle(70, 10, 7);
        p.Body(cherry, Shade.Hex(0xE8283C), rim: 0);
        p.Sparkle(54, 24, 5);
    }

    public static void Candy(Painter p, SKColor c)
    {
        var wing = Shade.Light(c, 0.2f);
        using (var left = Rounded(Polygon((12, 38), (48, 60), (48, 70), (12, 92)), 6)) p.Body(left, wing, rim: 0);
        using (var right = Rounded(Polygon((116, 38), (80, 60), (80, 70), (116, 92)), 6)) p.Body(right, wing, rim: 0);
        using var ball = Circle(64, 65, 27);
        p.Body(ball, c);
        p.Canvas.Save();
        // The stripes run from y = 96 to 34, past the ball's edge on both ends, and the clip trims
        // them to the circle.
        p.Canvas.ClipPath(ball, SKClipOperation.Intersect, true);
        for (var i = -2; i <= 2; i++)
        {
            using var stripe = Line((40 + i * 16, 96), (72 + i * 16, 34));
            p.Stroke(stripe, Shade.Alpha(SKColors.White, 0.35f), 5);
        }
        p.Canvas.Restore();
        // Painted after the stripes so that the shine lies on top of them.
        p.Gloss(ball, 0.8f);
    }

    public static void Lollipop(Painter p, SKColor c)
    {
        using var stick = RoundRect(59, 76, 10, 44, 5);
        p.Body(stick, Shade.Hex(0xF4EEE6), gloss: 0);
        using var disc = Circle(64, 48, 38);
        p.Body(disc, c);
        using var swirlBuilder = new SKPathBuilder();
        for (var i = 0; i <= 80; i++)
        {
            // The spiral makes two and a half turns while its radius grows from 4 to 32. With a
            // stroke width of 5 it stays inside the disc's radius of 38.
            var t = i / 80f;
            var a = t * MathF.PI * 5;
            var r = 4 + t * 28;
            var (x, y) = (64 + r * MathF.Cos(a), 48 + r * MathF.Sin(a));
            if (i == 0) swirlBuilder.MoveTo(x, y); else swirlBuilder.LineTo(x, y);
        }
        using var swirl = swirlBuilder.Detach();
        p.Stroke(swirl, Shade.Alpha(SKColors.White, 0.55f), 5);
        p.Gloss(disc, 0.7f);
    }

    public static void Donut(Painter p, SKColor c)
    {
        var dough = Shade.Hex(0xE3A75E);
        using var ring = Difference(Circle(64, 66, 48), Circle(64, 66, 15));
        p.Body(ring, dough, gloss: 0);
        using var icingBuilder = new SKPathBuilder();
        for (var i = 0; i <= 72; i++)
        {
            var a = i * MathF.PI * 2 / 72;
            // Seven waves move the icing's edge between radius 36 and 44. Its centre is 3 units
            // above the dough's, so it reaches at most 47 from the dough's centre and stays inside
            // the 48-unit rim.
            var r = 40 + 4 * MathF.Sin(a * 7);
            var (x, y) = (64 + r * MathF.Cos(a), 63 + r * MathF.Sin(a));
            if (i == 0) icingBuilder.MoveTo(x, y); else icingBuilder.LineTo(x, y);
        }
        icingBuilder.Close();
        var icing = icingBuilder.Detach();
        // The icing's hole is wider than the dough's, 20 against 15, so a ring of dough stays
        // visible inside it.
        using var glaze = Difference(icing, Circle(64, 64, 20));
        p.Body(glaze, c, rim: 0.5f);
        SKColor[] sprinkles = [Shade.Hex(0xFFFFFF), Shade.Hex(0xFFE45C), Shade.Hex(0x7FE3FF)];
        for (var i = 0; i < 10; i++)
        {
            // Ten steps of 0.63 radians come to about one full turn, which spreads the sprinkles
            // evenly. Alternating radii and the angle a * 3 make them look scattered while each
            // build draws the same pattern.
            var a = i * 0.63f + 0.3f;
            var r = i % 2 == 0 ? 30f : 36f;
            float x = 64 + r * MathF.Cos(a), y = 63 + r * MathF.Sin(a);
            using var s = Line((x - 3 * MathF.Sin(a * 3), y - 3 * MathF.Cos(a * 3)), (x + 3 * MathF.Sin(a * 3), y + 3 * MathF.Cos(a * 3)));
            p.Stroke(s, sprinkles[i % 3], 3.5f);
        }
    }
}
