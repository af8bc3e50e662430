/*
 * Lists the sprites of rewards, balance icons and the pop animation as names, sizes and drawing
 * callbacks. Sprites is lazy, and the painting happens only when a callback is run, so the
 * callbacks capture what they need, such as the cash colour or the frame's time. Small helpers
 * paint the composite icons, and Pop paints one animation frame from a time between 0 and 1.
 */
using Pellum.Content.Drawing;
using Pellum.Content.Items;
using SkiaSharp;
using static Pellum.Content.Drawing.Shapes;

namespace Pellum.Content.Ui;

/// <summary>Reward icons, the flying balance icons and the pop frames where a flight lands.</summary>
public static class CommonAtlas
{
    /// <summary>
    /// Must be at least 2, because the frame time divides by PopFrames - 1.
    /// </summary>
    public const int PopFrames = 9;

    public static IEnumerable<SpriteDraw> Sprites()
    {
        // The banknotes take the colour of the cash item in the catalogue, so the art follows it.
        // Single throws at the first step of the enumeration if that id is missing or repeated.
        var cash = ItemCatalog.All.Single(k => k.Id == ItemCatalog.CashItemId);
        yield return new("reward_Gold", 128, 128, p => CoinPile(p), DropShadow.Icon);
        yield return new("reward_Cash", 128, 128, p => CashPile(p, cash.Colour), DropShadow.Icon);
        yield return new("reward_Key", 128, 128, p => UiArt.Key(p, 60, 64, 100, UiArt.Gold), DropShadow.Icon);
        yield return new("reward_Amazon", 128, 128, p => UiArt.GiftCard(p, new SKRect(14, 32, 114, 100)), DropShadow.Icon);
        // The glyph is built inside the callback because PropIcon disposes of it; each run needs a
        // fresh path.
        yield return new("reward_Suggest", 128, 128, p => PropIcon(p, UiArt.Blue, Glyphs.Remove(64, 62, 70)), DropShadow.Icon);
        yield return new("reward_Undo", 128, 128, p => PropIcon(p, UiArt.Yellow, Glyphs.Undo(64, 62, 72)), DropShadow.Icon);
        yield return new("reward_Shuffle", 128, 128, p => PropIcon(p, UiArt.Green, Glyphs.Shuffle(64, 62, 72)), DropShadow.Icon);
        yield return new("reward_ActiveToken", 128, 128, p => UiArt.Token(p, 64, 60, 48), DropShadow.Icon);

        // the icons that fly to a balance counter
        yield return new("gold", 80, 80, p => UiArt.Coin(p, 40, 38, 32), DropShadow.Icon);
        yield return new("cash", 80, 80, p => UiArt.Banknote(p, new SKRect(6, 20, 74, 58), cash.Colour, -12), DropShadow.Icon);
        yield return new("cash_A", 80, 80, p => CashCoin(p, cash.Colour), DropShadow.Icon);
        yield return new("key", 80, 80, p => UiArt.Key(p, 38, 40, 64, UiArt.Gold), DropShadow.Icon);
        yield return new("amazon", 80, 80, p => UiArt.GiftCard(p, new SKRect(8, 20, 72, 62)), DropShadow.Icon);

        // The unnumbered sprite is a still at 0.35, early enough for the flash to show along with
        // the ring and sparks.
        yield return new("fly_bomb", 96, 96, p => Pop(p, 0.35f));
        for (var i = 1; i <= PopFrames; i++)
        {
            // Frames are numbered from 1, so frame 1 has t = 0, frame 5 has 0.5 and frame 9 has 1.
            // Being declared inside the loop, t is separate for each callback.
            var t = (i - 1) / (float)(PopFrames - 1);
            yield return new("fly_bomb" + i, 96, 96, p => Pop(p, t));
        }
    }

    private static void CoinPile(Painter p)
    {
        UiArt.Coin(p, 40, 80, 28);
        UiArt.Coin(p, 88, 82, 26);
        UiArt.Coin(p, 62, 54, 36);
    }

    private static void CashPile(Painter p, SKColor green)
    {
        // The darker note goes down first, so the brighter one and then the coin overlap it and
        // give depth.
        UiArt.Banknote(p, new SKRect(12, 30, 112, 80), Shade.Dark(green, 0.15f), -14);
        UiArt.Banknote(p, new SKRect(16, 44, 116, 94), green, 6);
        UiArt.Coin(p, 96, 96, 20);
    }

    private static void CashCoin(Painter p, SKColor green)
    {
        // The dark disc sits 3 pixels lower than the face, leaving a crescent below it that reads
        // as the coin's thickness.
        using var edge = Circle(40, 41, 32);
        p.Fill(edge, Shade.Dark(green, 0.4f));
        using var face = Circle(40, 38, 32);
        p.Body(face, green, gloss: 0.6f, rim: 0.4f);
        UiArt.Banknote(p, new SKRect(20, 28, 60, 50), Shade.Light(green, 0.35f), -10);
    }

    /// <summary>
    /// Takes ownership of the glyph and disposes of it after drawing, so callers must not use it
    /// again.
    /// </summary>
    private static void PropIcon(Painter p, SKColor c, SKPath glyph)
    {
        UiArt.RoundButton(p, 64, 60, 50, c);
        UiArt.Symbol(p, glyph, Shade.Dark(c, 0.5f));
        glyph.Dispose();
    }

    /// <summary>One frame of the pop: a flash, a widening ring and sparks flying out, all fading.</summary>
    internal static void Pop(Painter p, float t)
    {
        const float c = 48;
        var fade = 1 - t;
        // With nine frames the flash appears in the first four, t = 0 to 0.375. Its alpha, 1 -
        // 2.2t, would fall below zero past about 0.45, so the limit must stay under that.
        if (t < 0.4f)
        {
            using var flash = new SKPaint { IsAntialias = true };
            flash.Shader = SKShader.CreateRadialGradient(new SKPoint(c, c), 12 + 30 * t,
                [Shade.Alpha(SKColors.White, 1 - t * 2.2f), Shade.Alpha(Shade.Hex(0xFFF1A0), 0)], SKShaderTileMode.Clamp);
            p.Canvas.DrawCircle(c, c, 12 + 30 * t, flash);
        }
        // The radius grows from 10 to 42 while the stroke thins from 11 to 2, so the ring stays
        // inside the 96-pixel sprite, whose centre is 48 from each edge.
        using var ring = Circle(c, c, 10 + 32 * t);
        p.Stroke(ring, Shade.Alpha(Shade.Hex(0xFFE36B), fade), 2 + 9 * fade);
        for (var i = 0; i < 8; i++)
        {
            var a = (i * 45 + 22.5f) * MathF.PI / 180;
            // The square root makes sparks leave fast and slow down: a quarter of the way through
            // they are 29 pixels out, already half of their path from 14 to 44.
            var d = 14 + 30 * MathF.Sqrt(t);
            using var spark = Rounded(Star(c + d * MathF.Cos(a), c + d * MathF.Sin(a), 7 * fade + 1, 2.5f * fade + 0.5f, 4, i * 45), 0.5f);
            // Sparks fade to an alpha of 0.3 rather than to nothing, so they are what remains of
            // the last frame.
            p.Fill(spark, Shade.Alpha(i % 2 == 0 ? SKColors.White : Shade.Hex(0xFFD04D), 0.3f + 0.7f * fade));
        }
    }
}
