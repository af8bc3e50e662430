/*
 * Composes a 1120 by 960 picture holding two mock screens of 540 by 960 with a gap of 40 between
 * them. Draw paints the plain play screen at the origin, then moves the canvas right, paints the
 * screen again and lays the win popup over it. Sprites come from the callback by atlas and sprite
 * name, and reach the canvas through Put, which stretches them, or Sliced, which keeps their
 * borders unstretched. Nothing is stored between calls, and whatever is painted later covers what
 * came before, so the order of the calls is the layering.
 */
using Pellum.Content.Atlas;
using Pellum.Content.Drawing;
using SkiaSharp;

namespace Pellum.Content.Sheet;

/// <summary>
/// A mock of the play screen at half the canvas size, put together from the sprites the way the game lays
/// them out, so the art can be judged together rather than one piece at a time.
/// </summary>
public static class ScreenPreview
{
    /// <summary>
    /// Every coordinate below is written by hand for a 540 by 960 screen, so changing these numbers
    /// does not rescale the layout.
    /// </summary>
    public const int Width = 540, Height = 960, Gap = 40;

    /// <summary>The play screen, and beside it the same screen under the level-won popup.</summary>
    public static RgbaImage Draw(Func<string, string, SpriteImage> sprite, SKTypeface typeface) =>
        Raster.Draw(2 * Width + Gap, Height, p =>
        {
            var c = p.Canvas;
            PlayScreen(c, sprite, typeface);
            c.Save();
            c.Translate(Width + Gap, 0);
            // The clip comes after Translate, so its rectangle is in the second screen's own
            // coordinates. It keeps that screen's drawing out of the gap and off the first screen;
            // Restore then drops both the shift and the clip.
            c.ClipRect(new SKRect(0, 0, Width, Height));
            PlayScreen(c, sprite, typeface);
            WinPopup(c, sprite, typeface);
            c.Restore();
        });

    private static void WinPopup(SKCanvas c, Func<string, string, SpriteImage> sprite, SKTypeface typeface)
    {
        // The dim layer goes over the finished play screen and under the popup, so it must stay
        // between the two.
        using (var dim = new SKPaint { Color = Shade.Alpha(Shade.Hex(0x140A28), 0.6f) })
            c.DrawRect(0, 0, Width, Height, dim);
        var frame = new SKRect(50, 260, 490, 720);
        Sliced(c, sprite("UI", "popup_frame"), frame);
        Sliced(c, sprite("UI", "popup_header"), new SKRect(90, 226, 450, 288));
        using var title = new SKFont(typeface, 28);
        Label(c, "Level Complete!", Width / 2f, 266, title);
        // The rays go down before the cash and share its centre at (270, 420), so they show around
        // the reward as a halo.
        Put(c, sprite("UI", "light_rays"), new SKRect(150, 300, 390, 540));
        Put(c, sprite("Common", "reward_Cash"), new SKRect(210, 360, 330, 480));
        using var amount = new SKFont(typeface, 34);
        Label(c, "+ $1.25", Width / 2f, 540, amount);
        Sliced(c, sprite("UI", "btn_yellow"), new SKRect(90, 580, 260, 642));
        Put(c, sprite("UI", "icon_ad"), new SKRect(104, 592, 140, 622));
        using var button = new SKFont(typeface, 24);
        Label(c, "×3", 196, 620, button);
        Sliced(c, sprite("UI", "btn_green"), new SKRect(280, 580, 450, 642));
        Label(c, "Claim", 365, 620, button);
        Put(c, sprite("UI", "btn_close"), new SKRect(446, 236, 494, 284));
    }

    private static void PlayScreen(SKCanvas c, Func<string, string, SpriteImage> sprite, SKTypeface typeface)
    {
        using var font = new SKFont(typeface, 22);
        Put(c, sprite("Game", "bg_game"), new SKRect(0, 0, Width, Height));

        // counters and settings
        Counter(c, sprite, font, 18, "gold", "12,480");
        Counter(c, sprite, font, 220, "cash", "$25.60");
        Put(c, sprite("UI", "btn_setting"), new SKRect(474, 14, 530, 70));
        using var big = new SKFont(typeface, 30);
        Label(c, "Level 12", Width / 2f, 118, big);

        // the board: rows of boxes with their items
        int[][] rows = [[3, 2], [1, 3], [2, 2], [3, 1]];
        // The board holds 17 items but there are 16 kinds here, so the modulo below wraps and the
        // last item is kind 1 again.
        var kinds = new[] { 1, 14, 22, 5, 38, 9, 27, 3, 15, 19, 12, 30, 7, 33, 25, 18 };
        var k = 0;
        for (var r = 0; r < rows.Length; r++)
        {
            // Row 0 is the bottom row and later rows stack upward: tops are at 520, 416, 312 and
            // 208. Boxes are 96 tall, which leaves 8 pixels between rows.
            var y = 520 - r * 104f;
            // Each item takes 60 pixels, with 13 of padding at either side of the box: three items
            // give 206, two give 146.
            var widths = rows[r].Select(n => n * 60f + 26).ToArray();
            // Centres the row. The single 16 is the gap between two boxes, so this holds only for
            // rows of exactly two. Row 0 is 206 + 146 + 16 = 368 wide and starts at 86.
            var x = (Width - widths.Sum() - 16) / 2f;
            for (var b = 0; b < rows[r].Length; b++)
            {
                var box = new SKRect(x, y, x + widths[b], y + 96);
                // The shadow is painted first, 4 pixels wider on each side and reaching 10 below
                // the box, so only its rim shows.
                Sliced(c, sprite("Game", "box_shadow"), new SKRect(box.Left - 4, box.Top + 6, box.Right + 4, box.Bottom + 10));
                Sliced(c, sprite("Game", "box"), box);
                for (var i = 0; i < rows[r][b]; i++)
                    Put(c, sprite("Items", kinds[k++ % kinds.Length].ToString(System.Globalization.CultureInfo.InvariantCulture)), new SKRect(box.Left + 13 + i * 60, box.Top + 14, box.Left + 73 + i * 60, box.Top + 74));
                x += widths[b] + 16;
            }
        }

        // the slot bar: seven places and the locked extra one
        var bar = new SKRect(14, 664, 526, 764);
        Sliced(c, sprite("Game", "slot_bar"), bar);
        string[] inBar = ["7", "7", "22", "", "", "", ""];
        for (var i = 0; i < 8; i++)
        {
            // Cells are 58 wide at a pitch of 61.5. The eighth runs from 456.5 to 514.5, so all
            // eight fit inside the bar, which ends at 526.
            var cell = new SKRect(26 + i * 61.5f, 684, 84 + i * 61.5f, 742);
            Put(c, sprite("Game", i < 7 ? "slot_cell" : "slot_extra"), cell);
            // The index test must come first: inBar has seven entries, and the eighth cell would
            // read past its end.
            if (i < 7 && inBar[i] != "")
                Put(c, sprite("Items", inBar[i]), cell);
        }
        Put(c, sprite("Game", "lock"), new SKRect(480, 666, 504, 693));

        // props with their counts
        string[] props = ["prop_undo", "prop_suggest", "prop_shuffle"];
        for (var i = 0; i < 3; i++)
        {
            // Three buttons of 88 at a pitch of 130 start at 96, 226 and 356; the last ends at
            // 444, leaving 96 on the right as well.
            var x = 96 + i * 130f;
            Put(c, sprite("Game", props[i]), new SKRect(x, 800, x + 88, 888));
            // The first two props show a count on a badge, centred on it at x + 78. The third
            // shows the add mark in the same place, as a prop that has run out.
            if (i < 2)
            {
                Put(c, sprite("Game", "prop_badge"), new SKRect(x + 62, 796, x + 94, 828));
                using var small = new SKFont(typeface, 17);
                Label(c, i == 0 ? "2" : "1", x + 78, 818, small);
            }
            else
            {
                Put(c, sprite("Game", "add"), new SKRect(x + 62, 796, x + 94, 828));
            }
        }
        // Painted last so that the hand lies over the boxes; it straddles the two lowest rows.
        Put(c, sprite("Game", "hand"), new SKRect(300, 470, 364, 534));
    }

    /// <summary>
    /// The icon ends at x + 56 and the plus begins at x + 144, so the text is centred at x + 100,
    /// midway between them, rather than on the background.
    /// </summary>
    private static void Counter(SKCanvas c, Func<string, string, SpriteImage> sprite, SKFont font, float x, string icon, string text)
    {
        Sliced(c, sprite("UI", "counter_bg"), new SKRect(x + 16, 22, x + 166, 62));
        Put(c, sprite("Common", icon), new SKRect(x, 12, x + 56, 68));
        Put(c, sprite("UI", "counter_plus"), new SKRect(x + 144, 26, x + 172, 54));
        Label(c, text, x + 100, 50, font);
    }

    /// <summary>
    /// Here x is the middle of the text and y its baseline. The outline is stroked first and the
    /// fill covers its inner half, so about 2.5 of the 5 pixels remain visible around the letters.
    /// </summary>
    private static void Label(SKCanvas c, string text, float x, float y, SKFont font)
    {
        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeJoin = SKStrokeJoin.Round, Color = Shade.Hex(0x3B2470) };
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        c.DrawText(text, x, y, SKTextAlign.Center, font, outline);
        c.DrawText(text, x, y, SKTextAlign.Center, font, fill);
    }

    /// <summary>
    /// Width and height are scaled separately, so the destination must have the sprite's
    /// proportions to avoid distortion. Mipmaps keep large sprites smooth when they are shrunk.
    /// </summary>
    private static void Put(SKCanvas c, SpriteImage sprite, SKRect dest)
    {
        using var bitmap = sprite.Image.ToBitmap();
        using var image = SKImage.FromBitmap(bitmap);
        c.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }

    /// <summary>Draws a sprite 9-sliced at half scale, as the engine would at the canvas's size.</summary>
    private static void Sliced(SKCanvas c, SpriteImage sprite, SKRect dest)
    {
        var b = sprite.Border;
        if (!b.IsSliced)
        {
            Put(c, sprite, dest);
            return;
        }
        using var bitmap = sprite.Image.ToBitmap();
        using var image = SKImage.FromBitmap(bitmap);
        float w = sprite.Image.Width, h = sprite.Image.Height;
        // Four cut positions on each axis bound three columns and three rows, in sprite pixels
        // here and in canvas pixels below. Both sets must keep the same order, since one index
        // picks the matching source and destination piece.
        float[] sx = [0, b.Left, w - b.Right, w], sy = [0, b.Top, h - b.Bottom, h];
        const float scale = 0.5f;
        // Borders shrink by half whatever the destination size, and the middle takes the rest.
        // With borders of 84, the 512 by 100 slot bar gets corners of 42 and a middle of 428 by
        // 16.
        float[] dx = [dest.Left, dest.Left + b.Left * scale, dest.Right - b.Right * scale, dest.Right];
        float[] dy = [dest.Top, dest.Top + b.Top * scale, dest.Bottom - b.Bottom * scale, dest.Bottom];
        var sampling = new SKSamplingOptions(SKFilterMode.Linear);
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 3; col++)
        {
            // Skips pieces with no area: a border of zero leaves an empty outer column or row, and
            // a destination narrower than its two borders turns the middle inside out.
            if (sx[col + 1] <= sx[col] || sy[row + 1] <= sy[row] || dx[col + 1] <= dx[col] || dy[row + 1] <= dy[row])
                continue;
            c.DrawImage(image, new SKRect(sx[col], sy[row], sx[col + 1], sy[row + 1]), new SKRect(dx[col], dy[row], dx[col + 1], dy[row + 1]), sampling, null);
        }
    }
}
