/*
 * Paints the shared pieces of the interface onto a Painter's canvas in layers, so the order of
 * calls within a method decides what covers what. Shapes builds the paths, and Shade derives lips,
 * gradients and outlines from a base colour. Nothing is kept between calls and the palette is
 * read-only, so these methods share no changing state when sprites render in parallel. Methods
 * that clip or rotate save the canvas first and restore it afterwards.
 */
using Pellum.Content.Drawing;
using SkiaSharp;
using static Pellum.Content.Drawing.Shapes;

namespace Pellum.Content.Ui;

/// <summary>The pieces the screens are built of, in the same glossy style as the items.</summary>
public static class UiArt
{
    public static readonly SKColor Green = Shade.Hex(0x47C84E);
    public static readonly SKColor Yellow = Shade.Hex(0xFFBF1F);
    public static readonly SKColor Blue = Shade.Hex(0x3A9BF2);
    public static readonly SKColor Red = Shade.Hex(0xF2474F);
    public static readonly SKColor Gray = Shade.Hex(0xA3A7BC);
    public static readonly SKColor Purple = Shade.Hex(0x7B4FD8);
    public static readonly SKColor Cream = Shade.Hex(0xFFF7E8);
    public static readonly SKColor Gold = Shade.Hex(0xFFC629);

    /// <summary>A raised glossy button: a darker lip under the face, a gloss band across its top half.</summary>
    public static void Button(Painter p, SKRect r, SKColor c, float radius, float lip = 9)
    {
        // Face and lip have equal heights, the lip starting lower: with r from 6 to 114 and lip 9,
        // the face spans 6 to 105 and the lip 15 to 114, so 9 units of dark lip show below.
        var face = new SKRect(r.Left, r.Top, r.Right, r.Bottom - lip);
        using var lipPath = RoundRect(r.Left, r.Top + lip, r.Width, r.Height - lip, radius);
        p.Fill(lipPath, Shade.Dark(c, 0.38f));
        using var facePath = RoundRect(face.Left, face.Top, face.Width, face.Height, radius);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom),
                [Shade.Light(c, 0.28f), c, Shade.Dark(c, 0.08f)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
            p.Canvas.DrawPath(facePath, fill);
        }
        // The inset stops at 8, so radius 44 gives 8 rather than 19.8. The gloss radius shrinks by
        // the same amount to follow the corner, but not below 2.
        var inset = Math.Min(radius * 0.45f, 8);
        using var gloss = RoundRect(face.Left + inset, face.Top + inset * 0.7f, face.Width - 2 * inset, face.Height * 0.42f, Math.Max(2, radius - inset));
        using (var g = new SKPaint { IsAntialias = true })
        {
            g.Shader = SKShader.CreateLinearGradient(new SKPoint(0, gloss.Bounds.Top), new SKPoint(0, gloss.Bounds.Bottom),
                [Shade.Alpha(SKColors.White, 0.6f), Shade.Alpha(SKColors.White, 0.12f)], SKShaderTileMode.Clamp);
            p.Canvas.DrawPath(gloss, g);
        }
        // Stroked last, around face and lip together, so no fill covers the inner half of the
        // line.
        using var outline = RoundRect(r.Left, r.Top, r.Width, r.Height, radius);
        p.Stroke(outline, Shade.Dark(c, 0.55f), 3);
    }

    /// <summary>A round glossy button.</summary>
    public static void RoundButton(Painter p, float cx, float cy, float radius, SKColor c)
    {
        using var lip = Circle(cx, cy + 5, radius);
        p.Fill(lip, Shade.Dark(c, 0.38f));
        using var face = Circle(cx, cy, radius);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, cy - radius), new SKPoint(0, cy + radius),
                [Shade.Light(c, 0.3f), c, Shade.Dark(c, 0.1f)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
            p.Canvas.DrawPath(face, fill);
        }
        p.Gloss(face, 1.1f);
        // One united contour; stroking the circles separately would draw a line across the button.
        using var outline = Union(Circle(cx, cy + 5, radius), Circle(cx, cy, radius));
        p.Stroke(outline, Shade.Dark(c, 0.55f), 3);
    }

    /// <summary>A symbol in white with a soft dark edge, as it sits on a button.</summary>
    public static void Symbol(Painter p, SKPath glyph, SKColor shadow, SKColor? colour = null)
    {
        // The shadow is a copy moved 3 units down and painted first, so it shows only where the
        // glyph leaves it uncovered. The glyph itself is not disposed here.
        using var below = new SKPathBuilder();
        below.AddPath(glyph, 0, 3);
        using var offset = below.Detach();
        p.Fill(offset, Shade.Alpha(shadow, 0.55f));
        p.Fill(glyph, colour ?? SKColors.White);
        p.Stroke(glyph, Shade.Alpha(shadow, 0.7f), 2);
    }

    /// <summary>A framed panel: a coloured rim around a lighter face.</summary>
    public static void Panel(Painter p, SKRect r, float radius, SKColor rim, SKColor face, float rimWidth)
    {
        using var outer = RoundRect(r.Left, r.Top, r.Width, r.Height, radius);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
                [Shade.Light(rim, 0.2f), rim, Shade.Dark(rim, 0.15f)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
            p.Canvas.DrawPath(outer, fill);
        }
        // Taking the rim width off the radius keeps the rim even around the corners: a 224 by 220
        // panel with radius 56 and rim 14 gets a 196 by 192 face with radius 42. The rim must stay
        // under half the shorter side.
        using var inner = RoundRect(r.Left + rimWidth, r.Top + rimWidth, r.Width - 2 * rimWidth, r.Height - 2 * rimWidth, Math.Max(2, radius - rimWidth));
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
                [Shade.Light(face, 0.3f), face], SKShaderTileMode.Clamp);
            p.Canvas.DrawPath(inner, fill);
        }
        p.Stroke(inner, Shade.Alpha(Shade.Dark(rim, 0.4f), 0.5f), 2);
        p.Stroke(outer, Shade.Dark(rim, 0.5f), 3);
    }

    /// <summary>A sunken well: darker at its top edge, as if lit from above.</summary>
    public static void Well(Painter p, SKRect r, float radius, SKColor c)
    {
        using var well = RoundRect(r.Left, r.Top, r.Width, r.Height, radius);
        p.Fill(well, c);
        p.Canvas.Save();
        p.Canvas.ClipPath(well, SKClipOperation.Intersect, true);
        using var lowered = RoundRect(r.Left, r.Top + r.Height * 0.12f, r.Width, r.Height, radius);
        // Cutting the lowered shape out of the first clip leaves a strip along the top, 12% of the
        // height deep, or 13.92 units for a height of 116; only that strip is darkened.
        p.Canvas.ClipPath(lowered, SKClipOperation.Difference, true);
        p.Fill(well, Shade.Alpha(Shade.Dark(c, 0.5f), 0.45f));
        // Both clips go before the edge is stroked, or they would cut part of the line away.
        p.Canvas.Restore();
        p.Stroke(well, Shade.Alpha(SKColors.White, 0.5f), 2);
    }

    /// <summary>
    /// Sizes scale with r. The edge disc sits 8% of r lower than the face, so with r 50 it shows 4
    /// units below it and the coin reaches 54 under cy.
    /// </summary>
    public static void Coin(Painter p, float cx, float cy, float r)
    {
        using var edge = Circle(cx, cy + r * 0.08f, r);
        p.Fill(edge, Shade.Hex(0xC77A12));
        using var face = Circle(cx, cy, r);
        p.Body(face, Gold, gloss: 0.5f, rim: 0.4f);
        using var inner = Circle(cx, cy, r * 0.72f);
        p.Stroke(inner, Shade.Alpha(Shade.Hex(0xB8730F), 0.7f), r * 0.07f);
        // The dark star is larger but 4% of r lower, so the top points meet (0.46 - 0.04 = 0.42)
        // and it shows at the sides and below.
        using var star = Rounded(Star(cx, cy + r * 0.04f, r * 0.46f, r * 0.2f, 5), r * 0.05f);
        p.Fill(star, Shade.Hex(0xE69A12));
        using var starLight = Rounded(Star(cx, cy, r * 0.42f, r * 0.18f, 5), r * 0.05f);
        p.Fill(starLight, Shade.Hex(0xFFE27A));
        p.Sparkle(cx - r * 0.45f, cy - r * 0.45f, r * 0.22f);
    }

    /// <summary>
    /// Turns the canvas about the middle of r, clockwise in degrees for positive values. A turned
    /// note's corners leave r, so the caller must allow room. Insets follow the height: a 200 by
    /// 100 note gets a 176 by 76 frame.
    /// </summary>
    public static void Banknote(Painter p, SKRect r, SKColor c, float rotation = 0)
    {
        p.Canvas.Save();
        var m = SKMatrix.CreateRotationDegrees(rotation, r.MidX, r.MidY);
        p.Canvas.Concat(in m);
        using var note = RoundRect(r.Left, r.Top, r.Width, r.Height, r.Height * 0.12f);
        p.Body(note, c, gloss: 0.6f, rim: 0.5f);
        var ink = Shade.Alpha(Shade.Dark(c, 0.45f), 0.7f);
        using var frame = RoundRect(r.Left + r.Height * 0.12f, r.Top + r.Height * 0.12f, r.Width - r.Height * 0.24f, r.Height * 0.76f, r.Height * 0.08f);
        p.Stroke(frame, ink, Math.Max(1.5f, r.Height * 0.04f));
        using var medal = Circle(r.MidX, r.MidY, r.Height * 0.26f);
        p.Body(medal, Shade.Light(c, 0.35f), gloss: 0.3f, rim: 0);
        using var mark = Star(r.MidX, r.MidY + r.Height * 0.02f, r.Height * 0.16f, r.Height * 0.07f, 5);
        p.Fill(mark, Shade.Dark(c, 0.3f));
        p.Canvas.Restore();
    }

    /// <summary>
    /// Laid out level, ring on the left and teeth hanging at the right end, then turned 40 degrees
    /// counter-clockwise about (cx, cy), which lifts the toothed end.
    /// </summary>
    public static void Key(Painter p, float cx, float cy, float s, SKColor c)
    {
        p.Canvas.Save();
        var m = SKMatrix.CreateRotationDegrees(-40, cx, cy);
        p.Canvas.Concat(in m);
        // The shaft reaches 0.06 s into the ring, whose band is 0.14 s wide, so the two join
        // without covering the hole. Uniting the parts gives Body one shape without seams.
        using var key = Union(
            Difference(Circle(cx - s * 0.24f, cy, s * 0.24f), Circle(cx - s * 0.24f, cy, s * 0.1f)),
            RoundRect(cx - s * 0.06f, cy - s * 0.07f, s * 0.56f, s * 0.14f, s * 0.04f),
            RoundRect(cx + s * 0.3f, cy, s * 0.09f, s * 0.2f, s * 0.02f),
            RoundRect(cx + s * 0.41f, cy, s * 0.09f, s * 0.16f, s * 0.02f));
        p.Body(key, c);
        p.Canvas.Restore();
    }

    /// <summary>A cartoon hand pointing up-left with its index finger, for tutorial pointers.</summary>
    public static void Hand(Painter p, float ox, float oy, float s)
    {
        var skin = Shade.Hex(0xFFE0C4);
        var cuff = Shade.Hex(0x6F8CFF);
        p.Canvas.Save();
        var m = SKMatrix.CreateRotationDegrees(-22, ox + s * 0.5f, oy + s * 0.5f);
        p.Canvas.Concat(in m);
        float x = ox, y = oy;
        using var finger = RoundRect(x + s * 0.30f, y + s * 0.02f, s * 0.17f, s * 0.52f, s * 0.085f);
        using var palm = RoundRect(x + s * 0.24f, y + s * 0.38f, s * 0.5f, s * 0.42f, s * 0.14f);
        using var k1 = RoundRect(x + s * 0.46f, y + s * 0.34f, s * 0.15f, s * 0.24f, s * 0.075f);
        using var k2 = RoundRect(x + s * 0.59f, y + s * 0.38f, s * 0.15f, s * 0.24f, s * 0.075f);
        using var thumb = Rotated(RoundRect(x + s * 0.12f, y + s * 0.44f, s * 0.28f, s * 0.15f, s * 0.075f), 30, x + s * 0.26f, y + s * 0.5f);
        using var hand = Union(new SKPath(finger), new SKPath(palm), new SKPath(k1), new SKPath(k2), new SKPath(thumb));
        p.Body(hand, skin, gloss: 0.6f, rim: 0.6f);
        var crease = Shade.Alpha(Shade.Dark(skin, 0.4f), 0.6f);
        // Each crease marks the last 0.08 s of a folded finger: the first finger ends at 0.34 +
        // 0.24 = 0.58 s, and so does its line.
        using (var c1 = Line((x + s * 0.53f, y + s * 0.5f), (x + s * 0.53f, y + s * 0.58f))) p.Stroke(c1, crease, s * 0.02f);
        using (var c2 = Line((x + s * 0.66f, y + s * 0.54f), (x + s * 0.66f, y + s * 0.62f))) p.Stroke(c2, crease, s * 0.02f);
        // The sleeve starts at 0.76 s while the palm ends at 0.80 s; painted last, it covers the
        // end of the palm.
        using var sleeve = RoundRect(x + s * 0.26f, y + s * 0.76f, s * 0.46f, s * 0.2f, s * 0.05f);
        p.Body(sleeve, cuff, rim: 0.5f);
        p.Canvas.Restore();
    }

    /// <summary>
    /// Layered like Coin, with the edge disc lowered by 8% of r; the sparkle overlaps the gem, so
    /// it has to be painted after it.
    /// </summary>
    public static void Token(Painter p, float cx, float cy, float r)
    {
        var violet = Shade.Hex(0xA05CFF);
        using var edge = Circle(cx, cy + r * 0.08f, r);
        p.Fill(edge, Shade.Dark(violet, 0.4f));
        using var face = Circle(cx, cy, r);
        p.Body(face, violet, gloss: 0.6f, rim: 0.4f);
        using var gem = Rounded(RegularPolygon(cx, cy, r * 0.55f, 6), r * 0.06f);
        p.Body(gem, Shade.Hex(0x5CE1FF), gloss: 0.8f, rim: 0);
        p.Sparkle(cx + r * 0.1f, cy - r * 0.2f, r * 0.18f);
    }

    public static void GiftCard(Painter p, SKRect r)
    {
        var orange = Shade.Hex(0xFF9A2E);
        using var card = RoundRect(r.Left, r.Top, r.Width, r.Height, r.Height * 0.14f);
        p.Body(card, orange, gloss: 0.7f, rim: 0.5f);
        using var band = RoundRect(r.Left + r.Width * 0.62f, r.Top, r.Width * 0.12f, r.Height, 2);
        p.Fill(band, Shade.Hex(0xFFE066));
        using var smile = Quad(r.Left + r.Width * 0.14f, r.MidY + r.Height * 0.1f, r.Left + r.Width * 0.32f, r.MidY + r.Height * 0.34f, r.Left + r.Width * 0.5f, r.MidY + r.Height * 0.1f);
        p.Stroke(smile, SKColors.White, r.Height * 0.09f);
        // The loops turn 25 degrees in opposite directions about points on the card's top edge, so
        // the bow lies across that edge and needs room above r. It is painted last to cover the
        // top of the band.
        using var bow = Union(Rotated(Ellipse(r.Left + r.Width * 0.62f, r.Top + r.Height * 0.02f, r.Width * 0.12f, r.Height * 0.12f), 25, r.Left + r.Width * 0.62f, r.Top),
            Rotated(Ellipse(r.Left + r.Width * 0.76f, r.Top + r.Height * 0.02f, r.Width * 0.12f, r.Height * 0.12f), -25, r.Left + r.Width * 0.76f, r.Top));
        p.Body(bow, Shade.Hex(0xFFE066), rim: 0);
    }
}
