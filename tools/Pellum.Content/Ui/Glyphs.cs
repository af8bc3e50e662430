/*
 * Builds button symbols as filled outlines that the caller paints in one colour. Each method
 * places simple shapes at fractions of the size around the centre, with y growing downward, turns
 * lines into outlines with Stroke, and merges the parts with Union or cuts holes with Difference.
 * Parts that should join are made to overlap slightly, so the merged outline has no seam when it
 * is stroked. The methods share no state, and the caller owns the path it gets, as the button
 * helpers of the atlases show by disposing of it.
 */
using SkiaSharp;
using static Pellum.Content.Drawing.Shapes;

namespace Pellum.Content.Ui;

/// <summary>Symbols drawn on buttons: outlines centred on (cx, cy) and scaled to about <c>s</c> pixels across.</summary>
public static class Glyphs
{
    public static SKPath Plus(float cx, float cy, float s) =>
        Union(RoundRect(cx - s * 0.5f, cy - s * 0.14f, s, s * 0.28f, s * 0.1f), RoundRect(cx - s * 0.14f, cy - s * 0.5f, s * 0.28f, s, s * 0.1f));

    /// <summary>
    /// Turning the plus on its side corners makes it narrower: its bars then span about 0.82 s
    /// across instead of s.
    /// </summary>
    public static SKPath Cross(float cx, float cy, float s) =>
        Rotated(Plus(cx, cy, s), 45, cx, cy);

    public static SKPath Check(float cx, float cy, float s) =>
        Stroke(Line((cx - s * 0.42f, cy), (cx - s * 0.12f, cy + s * 0.3f), (cx + s * 0.45f, cy - s * 0.32f)), s * 0.22f);

    /// <summary>An arrow curling back to the left.</summary>
    public static SKPath Undo(float cx, float cy, float s)
    {
        using var b = new SKPathBuilder();
        var r = s * 0.32f;
        // Angles run clockwise from the right, so the arc starts at 200 degrees, left and a little
        // above the centre, and sweeps over the top and right to end at the bottom.
        b.ArcTo(new SKRect(cx - r, cy - r, cx + r, cy + r), 200, 250, true);
        using var arc = b.Detach();
        var body = Stroke(new SKPath(arc), s * 0.18f, SKStrokeCap.Butt);
        // The same 200 degrees as the arc's start, turned into a point where the head is placed;
        // the two must change together or the head comes off the shaft. Its tip, before rounding,
        // reaches about 0.56 s left of the centre.
        var a = 200 * MathF.PI / 180;
        float tx = cx + r * MathF.Cos(a), ty = cy + r * MathF.Sin(a);
        var head = Rounded(Polygon((tx - s * 0.26f, ty + s * 0.02f), (tx + s * 0.2f, ty - s * 0.2f), (tx + s * 0.16f, ty + s * 0.3f)), s * 0.04f);
        return Union(body, head);
    }

    /// <summary>Two arrows crossing, pointing right.</summary>
    public static SKPath Shuffle(float cx, float cy, float s)
    {
        // The shafts end at rgt, short of the tips at cx + 0.52 s, so the whole symbol is s wide
        // before the tips are rounded. The bases of the heads start 0.02 s before rgt to overlap
        // the flat shaft ends.
        float l = cx - s * 0.48f, rgt = cx + s * 0.28f, t = cy - s * 0.26f, btm = cy + s * 0.26f;
        using var up = new SKPathBuilder();
        up.MoveTo(l, btm);
        // The control points keep each end of the curve level, so the shaft enters its arrowhead
        // horizontally.
        up.CubicTo(cx - s * 0.05f, btm, cx + s * 0.02f, t, rgt, t);
        using var down = new SKPathBuilder();
        down.MoveTo(l, t);
        down.CubicTo(cx - s * 0.05f, t, cx + s * 0.02f, btm, rgt, btm);
        var w = s * 0.15f;
        var a = Stroke(up.Detach(), w, SKStrokeCap.Butt);
        var b2 = Stroke(down.Detach(), w, SKStrokeCap.Butt);
        var h1 = Rounded(Polygon((rgt - s * 0.02f, t - s * 0.2f), (cx + s * 0.52f, t), (rgt - s * 0.02f, t + s * 0.2f)), s * 0.03f);
        var h2 = Rounded(Polygon((rgt - s * 0.02f, btm - s * 0.2f), (cx + s * 0.52f, btm), (rgt - s * 0.02f, btm + s * 0.2f)), s * 0.03f);
        return Union(a, b2, h1, h2);
    }

    /// <summary>Three tiles lifted out with an arrow: the prop that sets items aside.</summary>
    public static SKPath Remove(float cx, float cy, float s)
    {
        // Tiles are t wide at a pitch of 1.2 t, from -1.7 t to 1.7 t, so the row is centred. At s
        // = 100 that is three tiles of 26 starting at -44.2, -13 and 18.2.
        var t = s * 0.26f;
        var tiles = Union(
            RoundRect(cx - t * 1.7f, cy + s * 0.12f, t, t, t * 0.25f),
            RoundRect(cx - t * 0.5f, cy + s * 0.12f, t, t, t * 0.25f),
            RoundRect(cx + t * 0.7f, cy + s * 0.12f, t, t, t * 0.25f));
        // The shaft stops at cy + 0.04 s and the tiles begin at cy + 0.12 s, so the arrow stays
        // separate from them.
        var arrow = Union(
            RoundRect(cx - s * 0.08f, cy - s * 0.3f, s * 0.16f, s * 0.34f, s * 0.04f),
            Rounded(Polygon((cx - s * 0.26f, cy - s * 0.22f), (cx, cy - s * 0.5f), (cx + s * 0.26f, cy - s * 0.22f)), s * 0.04f));
        return Union(tiles, arrow);
    }

    public static SKPath Note(float cx, float cy, float s)
    {
        var stemL = RoundRect(cx - s * 0.2f, cy - s * 0.36f, s * 0.1f, s * 0.6f, s * 0.03f);
        // The right stem and its head sit 0.08 s higher than the left ones, and the beam is tilted
        // to join the two stem tops.
        var stemR = RoundRect(cx + s * 0.26f, cy - s * 0.44f, s * 0.1f, s * 0.6f, s * 0.03f);
        var beam = Rotated(RoundRect(cx - s * 0.2f, cy - s * 0.46f, s * 0.56f, s * 0.16f, s * 0.04f), -8, cx, cy - s * 0.4f);
        var headL = Rotated(Ellipse(cx - s * 0.26f, cy + s * 0.26f, s * 0.16f, s * 0.12f), -20, cx - s * 0.26f, cy + s * 0.26f);
        var headR = Rotated(Ellipse(cx + s * 0.2f, cy + s * 0.18f, s * 0.16f, s * 0.12f), -20, cx + s * 0.2f, cy + s * 0.18f);
        return Union(stemL, stemR, beam, headL, headR);
    }

    public static SKPath Speaker(float cx, float cy, float s)
    {
        var box = RoundRect(cx - s * 0.46f, cy - s * 0.14f, s * 0.2f, s * 0.28f, s * 0.04f);
        var cone = Rounded(Polygon((cx - s * 0.3f, cy - s * 0.14f), (cx, cy - s * 0.38f), (cx, cy + s * 0.38f), (cx - s * 0.3f, cy + s * 0.14f)), s * 0.04f);
        using var w1 = new SKPathBuilder();
        // Starting at -50 and sweeping 100 degrees centres each wave on the rightward direction.
        // The second ellipse is larger, so the waves nest without touching each other or the cone.
        w1.ArcTo(new SKRect(cx - s * 0.14f, cy - s * 0.2f, cx + s * 0.26f, cy + s * 0.2f), -50, 100, true);
        using var w2 = new SKPathBuilder();
        w2.ArcTo(new SKRect(cx - s * 0.2f, cy - s * 0.38f, cx + s * 0.46f, cy + s * 0.38f), -50, 100, true);
        var wave1 = Stroke(w1.Detach(), s * 0.09f);
        var wave2 = Stroke(w2.Detach(), s * 0.09f);
        return Union(box, cone, wave1, wave2);
    }

    /// <summary>A video camera: the mark of buttons that play an ad.</summary>
    public static SKPath Camera(float cx, float cy, float s)
    {
        var body = RoundRect(cx - s * 0.46f, cy - s * 0.26f, s * 0.62f, s * 0.52f, s * 0.1f);
        // The lens begins at 0.2 s while the body ends at 0.16 s, leaving a narrow slit between
        // the two.
        var lens = Rounded(Polygon((cx + s * 0.2f, cy - s * 0.06f), (cx + s * 0.48f, cy - s * 0.24f), (cx + s * 0.48f, cy + s * 0.24f), (cx + s * 0.2f, cy + s * 0.06f)), s * 0.04f);
        return Union(body, lens);
    }

    public static SKPath Gear(float cx, float cy, float s)
    {
        var teeth = new List<SKPath> { Circle(cx, cy, s * 0.36f) };
        // Eight teeth, 45 degrees apart, reach from 0.26 s to 0.5 s. Their inner ends lie under
        // the disc of 0.36 s and clear of the hole of 0.15 s, so 0.14 s of each stands out.
        for (var i = 0; i < 8; i++)
            teeth.Add(Rotated(RoundRect(cx - s * 0.09f, cy - s * 0.5f, s * 0.18f, s * 0.24f, s * 0.04f), i * 45, cx, cy));
        return Difference(Union([.. teeth]), Circle(cx, cy, s * 0.15f));
    }

    public static SKPath Slash(float cx, float cy, float s) =>
        Stroke(Line((cx - s * 0.42f, cy - s * 0.42f), (cx + s * 0.42f, cy + s * 0.42f)), s * 0.13f);

    public static SKPath Padlock(float cx, float cy, float s)
    {
        using var shackle = new SKPathBuilder();
        shackle.MoveTo(cx - s * 0.24f, cy);
        shackle.LineTo(cx - s * 0.24f, cy - s * 0.16f);
        // The last argument is false so that the arc continues the left leg as one contour; a new
        // contour here would break the loop when it is stroked. The arc starts at cy - 0.2 s and a
        // short line joins it to the leg.
        shackle.ArcTo(new SKRect(cx - s * 0.24f, cy - s * 0.44f, cx + s * 0.24f, cy + s * 0.04f), 180, 180, false);
        shackle.LineTo(cx + s * 0.24f, cy);
        var loop = Stroke(shackle.Detach(), s * 0.12f, SKStrokeCap.Butt);
        // The body begins 0.06 s above the ends of the shackle's legs, which hides their flat
        // cuts.
        var body = RoundRect(cx - s * 0.38f, cy - s * 0.06f, s * 0.76f, s * 0.56f, s * 0.1f);
        return Union(loop, body);
    }

    /// <summary>A clipboard with a tick: the daily tasks.</summary>
    public static SKPath Clipboard(float cx, float cy, float s)
    {
        var board = RoundRect(cx - s * 0.36f, cy - s * 0.4f, s * 0.72f, s * 0.88f, s * 0.1f);
        var clip = RoundRect(cx - s * 0.18f, cy - s * 0.5f, s * 0.36f, s * 0.2f, s * 0.06f);
        var tick = Stroke(Line((cx - s * 0.2f, cy + s * 0.06f), (cx - s * 0.04f, cy + s * 0.22f), (cx + s * 0.22f, cy - s * 0.12f)), s * 0.1f);
        // The tick is cut out rather than added, so whatever lies beneath the symbol shows through
        // it.
        return Difference(Union(board, clip), tick);
    }

    /// <summary>A cup with two handles on a stand: the ranked event.</summary>
    public static SKPath Trophy(float cx, float cy, float s)
    {
        using var cupBuilder = new SKPathBuilder();
        cupBuilder.MoveTo(cx - s * 0.3f, cy - s * 0.42f);
        cupBuilder.LineTo(cx + s * 0.3f, cy - s * 0.42f);
        // Two mirrored curves meet at the bottom, cy + 0.12 s; any change to one needs the same
        // with the sign of x reversed in the other.
        cupBuilder.CubicTo(cx + s * 0.3f, cy, cx + s * 0.16f, cy + s * 0.12f, cx, cy + s * 0.12f);
        cupBuilder.CubicTo(cx - s * 0.16f, cy + s * 0.12f, cx - s * 0.3f, cy, cx - s * 0.3f, cy - s * 0.42f);
        cupBuilder.Close();
        var cup = cupBuilder.Detach();
        using var leftBuilder = new SKPathBuilder();
        // Each handle is a full ring whose inner part falls within the cup and merges with it,
        // leaving only the outer loop visible.
        leftBuilder.AddOval(new SKRect(cx - s * 0.48f, cy - s * 0.36f, cx - s * 0.18f, cy - s * 0.06f));
        var left = Stroke(leftBuilder.Detach(), s * 0.08f);
        using var rightBuilder = new SKPathBuilder();
        rightBuilder.AddOval(new SKRect(cx + s * 0.18f, cy - s * 0.36f, cx + s * 0.48f, cy - s * 0.06f));
        var right = Stroke(rightBuilder.Detach(), s * 0.08f);
        // The stem starts 0.04 s inside the cup and ends 0.02 s inside the foot, so the three form
        // one outline.
        var stem = RoundRect(cx - s * 0.06f, cy + s * 0.08f, s * 0.12f, s * 0.22f, s * 0.03f);
        var foot = RoundRect(cx - s * 0.24f, cy + s * 0.28f, s * 0.48f, s * 0.14f, s * 0.05f);
        return Union(cup, left, right, stem, foot);
    }

    /// <summary>A wrapped present with a bow: the lucky draw.</summary>
    public static SKPath Gift(float cx, float cy, float s)
    {
        var box = RoundRect(cx - s * 0.38f, cy - s * 0.08f, s * 0.76f, s * 0.5f, s * 0.06f);
        var lid = RoundRect(cx - s * 0.44f, cy - s * 0.24f, s * 0.88f, s * 0.2f, s * 0.05f);
        var loopL = Rotated(Ellipse(cx - s * 0.14f, cy - s * 0.34f, s * 0.16f, s * 0.09f), 25, cx - s * 0.14f, cy - s * 0.34f);
        var loopR = Rotated(Ellipse(cx + s * 0.14f, cy - s * 0.34f, s * 0.16f, s * 0.09f), -25, cx + s * 0.14f, cy - s * 0.34f);
        var body = Union(box, lid, loopL, loopR);
        // The ribbon runs from 0.02 s above the lid to 0.02 s below the box, so the cut passes
        // right through and leaves no sliver at either end. It appears as a gap between two
        // halves.
        var ribbon = RoundRect(cx - s * 0.06f, cy - s * 0.26f, s * 0.12f, s * 0.7f, s * 0.02f);
        return Difference(body, ribbon);
    }

    /// <summary>A flag on a pole: the goal at the end of a level's progress.</summary>
    public static SKPath Flag(float cx, float cy, float s)
    {
        var pole = RoundRect(cx - s * 0.3f, cy - s * 0.46f, s * 0.1f, s * 0.92f, s * 0.04f);
        using var clothBuilder = new SKPathBuilder();
        // The cloth starts 0.02 s inside the pole so the two merge. Its lower edge is drawn back
        // from right to left and nearly repeats the upper wave 0.42 s lower, which keeps the cloth
        // about equally tall along its length.
        clothBuilder.MoveTo(cx - s * 0.22f, cy - s * 0.44f);
        clothBuilder.CubicTo(cx, cy - s * 0.56f, cx + s * 0.14f, cy - s * 0.3f, cx + s * 0.4f, cy - s * 0.4f);
        clothBuilder.LineTo(cx + s * 0.4f, cy + s * 0.02f);
        clothBuilder.CubicTo(cx + s * 0.14f, cy + s * 0.12f, cx, cy - s * 0.12f, cx - s * 0.22f, cy - s * 0.02f);
        clothBuilder.Close();
        return Union(pole, clothBuilder.Detach());
    }
}
