/*
 * Builds the SKPath geometry that painters fill and stroke, from plain circles up to boolean
 * combinations and strokes turned into outlines. The caller owns the path it gets back and must
 * dispose it. Methods that take an SKPath (Rounded, Union, Difference, Stroke, Transformed,
 * Rotated) dispose their input on success, so calls can be nested without holding the
 * intermediates, but a path passed in must not be used again. Y grows downwards, so a positive
 * angle turns clockwise on screen.
 */
using SkiaSharp;

namespace Pellum.Content.Drawing;

/// <summary>Path builders for the outlines the art is made of.</summary>
public static class Shapes
{
    public static SKPath Circle(float cx, float cy, float r)
    {
        using var b = new SKPathBuilder();
        b.AddCircle(cx, cy, r);
        return b.Detach();
    }

    public static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        using var b = new SKPathBuilder();
        b.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return b.Detach();
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        using var b = new SKPathBuilder();
        b.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return b.Detach();
    }

    /// <summary>
    /// Needs at least one point, since the first is read without a check. Close draws the last
    /// side, so the first point is not repeated.
    /// </summary>
    public static SKPath Polygon(params (float X, float Y)[] points)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(points[0].X, points[0].Y);
        foreach (var (x, y) in points.Skip(1))
            b.LineTo(x, y);
        b.Close();
        return b.Detach();
    }

    /// <summary>A polygon whose corners are rounded by <paramref name="radius"/>.</summary>
    public static SKPath Rounded(SKPath sharp, float radius)
    {
        // The corner effect is baked into real geometry here, so the result can go on into Union
        // or be filled and stroked like other paths.
        using var effect = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var rounded = paint.GetFillPath(sharp);
        sharp.Dispose();
        return rounded;
    }

    /// <summary>
    /// Outer and inner corners alternate, 180 / points degrees apart. With 5 points that makes 10
    /// corners at 36 degree steps: the first tip at -90 is straight up, the next corner at -54 lies
    /// on the inner radius.
    /// </summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float rotationDeg = -90)
    {
        var pts = new (float, float)[points * 2];
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (rotationDeg + i * 180f / points) * MathF.PI / 180;
            pts[i] = (cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Polygon(pts);
    }

    /// <summary>
    /// The first corner points straight up by default, so 4 sides give a square standing on its
    /// corner; a rotation of -45 lays it flat.
    /// </summary>
    public static SKPath RegularPolygon(float cx, float cy, float r, int sides, float rotationDeg = -90)
    {
        var pts = new (float, float)[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = (rotationDeg + i * 360f / sides) * MathF.PI / 180;
            pts[i] = (cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Polygon(pts);
    }

    /// <summary>
    /// The curves are written for a size of 100 and scaled by s, so size is the full width: x runs
    /// 50 either side of cx, y from 48 above cy to the tip 42 below. The right half mirrors the
    /// left, so a changed control point needs its twin changed too.
    /// </summary>
    public static SKPath Heart(float cx, float cy, float size)
    {
        var s = size / 100f;
        using var p = new SKPathBuilder();
        p.MoveTo(cx, cy + 42 * s);
        p.CubicTo(cx - 20 * s, cy + 26 * s, cx - 50 * s, cy + 6 * s, cx - 50 * s, cy - 16 * s);
        p.CubicTo(cx - 50 * s, cy - 38 * s, cx - 34 * s, cy - 48 * s, cx - 24 * s, cy - 48 * s);
        p.CubicTo(cx - 12 * s, cy - 48 * s, cx - 4 * s, cy - 42 * s, cx, cy - 32 * s);
        p.CubicTo(cx + 4 * s, cy - 42 * s, cx + 12 * s, cy - 48 * s, cx + 24 * s, cy - 48 * s);
        p.CubicTo(cx + 34 * s, cy - 48 * s, cx + 50 * s, cy - 38 * s, cx + 50 * s, cy - 16 * s);
        p.CubicTo(cx + 50 * s, cy + 6 * s, cx + 20 * s, cy + 26 * s, cx, cy + 42 * s);
        p.Close();
        return p.Detach();
    }

    public static SKPath Union(params SKPath[] parts)
    {
        // Starting from a copy lets the loop dispose each intermediate result without touching the
        // caller's first path; the parts themselves go at the end. A single part therefore comes
        // back as a copy.
        var result = new SKPath(parts[0]);
        foreach (var part in parts.Skip(1))
        {
            var next = result.Op(part, SKPathOp.Union) ?? throw new InvalidOperationException("path union failed");
            result.Dispose();
            result = next;
        }
        foreach (var part in parts)
            part.Dispose();
        return result;
    }

    /// <summary>
    /// Cuts b out of a, so the order of the arguments matters.
    /// </summary>
    public static SKPath Difference(SKPath a, SKPath b)
    {
        var result = a.Op(b, SKPathOp.Difference) ?? throw new InvalidOperationException("path difference failed");
        a.Dispose();
        b.Dispose();
        return result;
    }

    /// <summary>A thick stroke turned into a fillable outline (stems, handles, strings).</summary>
    public static SKPath Stroke(SKPath centre, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round };
        using var outline = paint.GetFillPath(centre);
        centre.Dispose();
        // A stroke's outline can overlap itself at bends; simplifying merges the overlaps so that
        // outlining the result shows no inner lines. The fallback must be a copy because outline
        // is disposed on return.
        return outline.Simplify() ?? new SKPath(outline);
    }

    /// <summary>
    /// The points are mapped while they are copied into the builder, which is why the source can be
    /// disposed before Detach.
    /// </summary>
    public static SKPath Transformed(SKPath path, SKMatrix m)
    {
        using var b = new SKPathBuilder();
        b.AddPath(path, in m);
        path.Dispose();
        return b.Detach();
    }

    /// <summary>A lens-shaped leaf from <paramref name="x1"/>,<paramref name="y1"/> to its tip, <paramref name="width"/> across.</summary>
    public static SKPath Leaf(float x1, float y1, float x2, float y2, float width)
    {
        float mx = (x1 + x2) / 2, my = (y1 + y2) / 2;
        float dx = x2 - x1, dy = y2 - y1;
        var len = MathF.Sqrt(dx * dx + dy * dy);
        // Each control point sits a full width off the axis because a quadratic curve only reaches
        // half way to it. From (0,0) to (40,0) with width 10 the controls are (20,10) and
        // (20,-10), and the sides peak at 5 and -5, 10 across. The two ends must differ, as len is
        // a divisor.
        float nx = -dy / len * width, ny = dx / len * width;
        using var b = new SKPathBuilder();
        b.MoveTo(x1, y1);
        b.QuadTo(mx + nx, my + ny, x2, y2);
        b.QuadTo(mx - nx, my - ny, x1, y1);
        b.Close();
        return b.Detach();
    }

    /// <summary>
    /// Left open, unlike Polygon, so a stroke along it has two free ends.
    /// </summary>
    public static SKPath Line(params (float X, float Y)[] points)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(points[0].X, points[0].Y);
        foreach (var (x, y) in points.Skip(1))
            b.LineTo(x, y);
        return b.Detach();
    }

    public static SKPath Quad(float x1, float y1, float cx, float cy, float x2, float y2)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(x1, y1);
        b.QuadTo(cx, cy, x2, y2);
        return b.Detach();
    }

    public static SKPath Rotated(SKPath path, float degrees, float cx, float cy) =>
        Transformed(path, SKMatrix.CreateRotationDegrees(degrees, cx, cy));
}
