/*
 * Checks the atlas packer with solid-coloured sprites, from the packed rectangles through to the
 * written PNG and JSON. The geometry test looks at the result of Pack alone, the padding test
 * hands the same kind of result to Compose and reads pixels, and the frame list test runs
 * AtlasWriter.Build and decodes what it wrote. Since each sprite has one colour, a single pixel
 * read at a frame's corner shows whether the frame landed where the list says.
 */
using System.Text.Json;
using Pellum.Content.Atlas;

namespace Pellum.Content.Tests.Atlas;

public class AtlasPackerTests
{
    // Solid sprites of one colour each, so any pixel of the atlas tells which frame it came from.
    private static SpriteImage Solid(string name, int w, int h, byte shade, SliceBorder border = default)
    {
        // Shade 10 gives the pixel (10, 245, 40, 255). Callers that compare atlas pixels must give
        // each sprite its own shade, or a swapped pair would go unseen.
        var img = new RgbaImage(w, h);
        for (var i = 0; i < w * h; i++)
        {
            img.Pixels[i * 4] = shade;
            img.Pixels[i * 4 + 1] = (byte)(255 - shade);
            img.Pixels[i * 4 + 2] = 40;
            img.Pixels[i * 4 + 3] = 255;
        }
        return new SpriteImage(name, img, border);
    }

    private static IReadOnlyList<SpriteImage> Mixed() =>
    [
        Solid("wide", 300, 20, 10), Solid("tall", 20, 260, 60), Solid("a", 64, 64, 110),
        Solid("b", 64, 64, 160), Solid("c", 33, 17, 200), Solid("panel", 96, 96, 230, SliceBorder.All(30)),
    ];

    [Fact]
    public void Frames_keep_their_padding_apart_and_inside_the_atlas()
    {
        var packed = AtlasPacker.Pack(Mixed());
        var p = AtlasPacker.Padding;
        // A cell is the frame grown by the padding on all four sides, as left, top, right, bottom,
        // with right and bottom exclusive.
        var cells = packed.Frames.Select(f => (f.X - p, f.Y - p, f.X + f.Sprite.Image.Width + p, f.Y + f.Sprite.Image.Height + p)).ToList();
        foreach (var (l, t, r, b) in cells)
            Assert.True(l >= 0 && t >= 0 && r <= packed.Width && b <= packed.Height);
        for (var i = 0; i < cells.Count; i++)
        for (var j = i + 1; j < cells.Count; j++)
        {
            var (a, b) = (cells[i], cells[j]);
            // The comparisons are strict, so cells may touch: one ending at x = 100 and one
            // starting there do not overlap.
            Assert.False(a.Item1 < b.Item3 && b.Item1 < a.Item3 && a.Item2 < b.Item4 && b.Item2 < a.Item4, $"cells {i} and {j} overlap");
        }
    }

    [Fact]
    public void Padding_repeats_each_frames_edge_pixels()
    {
        var packed = AtlasPacker.Pack(Mixed());
        var atlas = AtlasPacker.Compose(packed);
        foreach (var f in packed.Frames)
        {
            var img = f.Sprite.Image;
            var colour = img[0, 0];
            // Walks outwards from the frame through the whole padding, at the top-left corner, the
            // right edge and the bottom edge.
            for (var d = 1; d <= AtlasPacker.Padding; d++)
            {
                Assert.Equal(colour, atlas[f.X - d, f.Y - d]);
                Assert.Equal(colour, atlas[f.X + img.Width - 1 + d, f.Y + img.Height / 2]);
                Assert.Equal(colour, atlas[f.X + img.Width / 2, f.Y + img.Height - 1 + d]);
            }
            Assert.Equal(colour, atlas[f.X + img.Width - 1, f.Y + img.Height - 1]);
        }
    }

    [Fact]
    public void Frame_list_locates_every_sprite_in_the_png()
    {
        var sprites = Mixed();
        var output = AtlasWriter.Build(sprites);
        var atlas = RgbaImage.DecodePng(output.Png);
        using var json = JsonDocument.Parse(output.Json);
        Assert.Equal(atlas.Width, json.RootElement.GetProperty("width").GetInt32());
        Assert.Equal(atlas.Height, json.RootElement.GetProperty("height").GetInt32());
        var frames = json.RootElement.GetProperty("frames");
        // Compares in sequence, so the JSON must list frames in the order the sprites were given,
        // wherever the packer placed them.
        Assert.Equal(sprites.Select(s => s.Name), frames.EnumerateObject().Select(f => f.Name));
        foreach (var sprite in sprites)
        {
            var f = frames.GetProperty(sprite.Name);
            int x = f.GetProperty("x").GetInt32(), y = f.GetProperty("y").GetInt32();
            Assert.Equal(sprite.Image.Width, f.GetProperty("w").GetInt32());
            Assert.Equal(sprite.Image.Height, f.GetProperty("h").GetInt32());
            Assert.Equal(sprite.Image[0, 0], atlas[x, y]);
            Assert.Equal(sprite.Image[0, 0], atlas[x + sprite.Image.Width - 1, y + sprite.Image.Height - 1]);
            Assert.Equal(sprite.Border.IsSliced, f.TryGetProperty("border", out _));
        }
        Assert.Equal([30, 30, 30, 30], frames.GetProperty("panel").GetProperty("border").EnumerateArray().Select(e => e.GetInt32()));
    }

    [Fact]
    public void Duplicate_names_and_oversized_sets_are_refused()
    {
        Assert.Throws<ArgumentException>(() => AtlasPacker.Pack([Solid("x", 8, 8, 1), Solid("x", 8, 8, 2)]));
        // One sprite is enough to be refused when it is too wide, here 2100 pixels by 10.
        Assert.Throws<InvalidOperationException>(() => AtlasPacker.Pack([Solid("huge", 2100, 10, 1)]));
    }
}
