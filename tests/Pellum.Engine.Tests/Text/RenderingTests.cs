/*
 * Renders short texts through the shared engine and checks the returned pixels instead of
 * comparing with stored pictures. A test builds a request, passes it to Render, then either reads
 * the bytes directly or uses a helper: Ink gives the bounds of what was drawn in box units, and
 * Pixels lists each pixel with its coordinates. Colour checks mostly look at fully opaque pixels,
 * because partly covered edge pixels may be blended.
 */
using System.Numerics;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Text;

namespace Pellum.Engine.Tests.Text;

public sealed class RenderingTests(TextEngineFixture fixture) : IClassFixture<TextEngineFixture>
{
    private static readonly TextStyle Style = new(TextStyle.DefaultFont, 40);
    private static readonly Vector2 Box = new(600, 300);

    private TextBitmap Render(TextRenderRequest request) => fixture.Engine.Render(request);

    /// <summary>The box-relative rectangle (canvas units, y down) of the pixels with any alpha.</summary>
    private static (float MinX, float MinY, float MaxX, float MaxY) Ink(TextBitmap bitmap)
    {
        // Starting from reversed extremes lets the first inked pixel set all four bounds, and a
        // maxX still at -1 afterwards means no pixel had any alpha.
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int y = 0; y < bitmap.Height; y++)
            for (int x = 0; x < bitmap.Width; x++)
                if (bitmap.Pixels[(y * bitmap.Width + x) * 4 + 3] > 0)
                {
                    minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                }
        Assert.True(maxX >= 0, "nothing was drawn");
        float s = bitmap.Scale;
        // Dividing by the scale turns pixels into canvas units, and the offset moves them from the
        // bitmap into the box. The 1 added to the maxima takes in the full width of the last
        // pixel: columns 10 to 19 at scale 2 with offset 3 give 8 to 13.
        return (minX / s + bitmap.Offset.X, minY / s + bitmap.Offset.Y, (maxX + 1) / s + bitmap.Offset.X, (maxY + 1) / s + bitmap.Offset.Y);
    }

    [Theory]
    [InlineData(HorizontalTextAlignment.Left, VerticalTextAlignment.Top)]
    [InlineData(HorizontalTextAlignment.Center, VerticalTextAlignment.Middle)]
    [InlineData(HorizontalTextAlignment.Right, VerticalTextAlignment.Bottom)]
    public void Text_is_placed_by_its_alignment_inside_the_box(HorizontalTextAlignment horizontal, VerticalTextAlignment vertical)
    {
        var ink = Ink(Render(new("Merge!", Style, Box, Color.White, horizontal, vertical)));

        Assert.True(ink.MinX >= -1 && ink.MaxX <= Box.X + 1 && ink.MinY >= -1 && ink.MaxY <= Box.Y + 1, $"ink {ink} leaves the box");
        float cx = (ink.MinX + ink.MaxX) / 2, cy = (ink.MinY + ink.MaxY) / 2;
        // The centre of the ink as a share of the box. With the 0.1 tolerance, Left accepts a
        // centre from 0 to 120 of the 600 units, Center 240 to 360 and Right 480 to 600, so the
        // ranges cannot be confused.
        float expectedX = horizontal switch { HorizontalTextAlignment.Left => 0.1f, HorizontalTextAlignment.Center => 0.5f, _ => 0.9f };
        float expectedY = vertical switch { VerticalTextAlignment.Top => 0.1f, VerticalTextAlignment.Middle => 0.5f, _ => 0.9f };
        Assert.InRange(cx / Box.X, expectedX - 0.1f, expectedX + 0.1f);
        Assert.InRange(cy / Box.Y, expectedY - 0.1f, expectedY + 0.1f);
    }

    [Fact]
    public void A_text_drawn_after_larger_ones_comes_out_as_before_with_nothing_of_theirs()
    {
        var small = new TextRenderRequest("Hi", Style, new Vector2(120, 60), Color.White);
        // Copied before the other renders, so the comparison keeps these bytes whatever happens to
        // the bitmap's own buffer.
        byte[] before = Render(small).Pixels.ToArray();

        // This request is larger in both directions and outlined, the next is narrower but much
        // taller; state left over from either would change a byte or the length.
        Render(new("Wide and tall,\nred all over\nand outlined", Style, new Vector2(900, 400), new Color(1, 0, 0),
            Outline: new TextOutline(Color.Black, 4)));
        Render(new("narrow", Style, new Vector2(60, 700), new Color(0, 1, 0)));
        TextBitmap after = Render(small);

        Assert.Equal(before, after.Pixels.ToArray());
    }

    [Fact]
    public void Pixels_are_straight_alpha_so_edges_keep_their_colour()
    {
        TextBitmap bitmap = Render(new("Gold", Style, Box, new Color(1, 0, 0)));

        int edges = 0;
        for (int i = 0; i < bitmap.Pixels.Length; i += 4)
        {
            byte a = bitmap.Pixels[i + 3];
            if (a is 0 or 255) continue;
            edges++;
            // With straight alpha a half covered red pixel stays near (255, 0, 0, 128);
            // premultiplied, its red would drop to about 128. The limit of 250 leaves room for
            // rounding.
            Assert.True(bitmap.Pixels[i] >= 250, $"edge pixel with alpha {a} has red {bitmap.Pixels[i]}: premultiplied");
        }
        // Without a partly covered pixel the loop would have checked nothing.
        Assert.True(edges > 0);
    }

    [Fact]
    public void An_outline_widens_the_ink_and_shows_its_colour()
    {
        var plain = new TextRenderRequest("Merge", Style, Box, Color.White, HorizontalTextAlignment.Center, VerticalTextAlignment.Middle);
        TextBitmap outlined = Render(plain with { Outline = new TextOutline(new Color(0, 0, 1), 5) });

        var a = Ink(Render(plain));
        var b = Ink(outlined);
        // An outline 5 wide adds about 5 on the left and 5 on the right, so the ink should grow by
        // about 10.
        Assert.InRange(b.MaxX - b.MinX - (a.MaxX - a.MinX), 8, 12);
        // The fill is white with full red, so an opaque blue pixel with almost no red can only
        // come from the outline.
        Assert.Contains(Pixels(outlined), p => p is { B: > 250, R: < 5, A: 255 });
    }

    [Fact]
    public void A_gradient_runs_from_the_top_colour_to_the_bottom_colour()
    {
        TextBitmap bitmap = Render(new("IIII\nIIII", Style, Box, Color.White,
            Gradient: new TextGradient(new Color(1, 0, 0), new Color(0, 0, 1))));

        var opaque = Pixels(bitmap).Where(p => p.A == 255).ToList();
        // Sorted by row, the first and last 20 opaque pixels stand for the two ends. They need
        // only lean to the right colour, since even the outer rows may be slightly blended.
        var top = opaque.OrderBy(p => p.Y).Take(20);
        var bottom = opaque.OrderByDescending(p => p.Y).Take(20);
        Assert.All(top, p => Assert.True(p.R > p.B, $"top pixel {p} is not red"));
        Assert.All(bottom, p => Assert.True(p.B > p.R, $"bottom pixel {p} is not blue"));
    }

    [Fact]
    public void A_colour_tag_colours_only_its_own_words()
    {
        TextBitmap bitmap = Render(new("III <color=#00FF00>III</color>", Style, Box, new Color(1, 0, 0)));

        var opaque = Pixels(bitmap).Where(p => p.A == 255).ToList();
        // Both words are the same three letters, so the mean column of their pixels falls in the
        // gap between them. Leaving out 10 pixels on each side keeps the test independent of its
        // exact place.
        double splitX = opaque.Average(p => p.X);
        Assert.All(opaque.Where(p => p.X < splitX - 10), p => Assert.Equal((255, 0), (p.R, p.G)));
        Assert.All(opaque.Where(p => p.X > splitX + 10), p => Assert.Equal((0, 255), (p.R, p.G)));
    }

    [Fact]
    public void Scale_renders_more_pixels_for_the_same_canvas_size()
    {
        var request = new TextRenderRequest("Coins", Style, Box, Color.White);
        TextBitmap one = Render(request), two = Render(request with { Scale = 2 });

        Assert.Equal(one.Size.X, two.Size.X, 0.5f);
        // Twice the scale doubles the pixel width, give or take rounding: 100 pixels may become
        // 198 to 202.
        Assert.InRange(two.Width, 2 * one.Width - 2, 2 * one.Width + 2);
    }

    private readonly record struct Pixel(int X, int Y, byte R, byte G, byte B, byte A);

    private static IEnumerable<Pixel> Pixels(TextBitmap bitmap)
    {
        // Four bytes make a pixel, row after row: with a width of 10, byte 92 is pixel 23, so x is
        // 3 and y is 2. The bytes are read lazily, so the bitmap must still hold its pixels while
        // the result is enumerated.
        for (int i = 0; i < bitmap.Pixels.Length; i += 4)
            yield return new Pixel(i / 4 % bitmap.Width, i / 4 / bitmap.Width,
                bitmap.Pixels[i], bitmap.Pixels[i + 1], bitmap.Pixels[i + 2], bitmap.Pixels[i + 3]);
    }
}
