/*
 * Checks which quads an image produces for its type, sprite and rect: filled, sliced, plain,
 * without a sprite and with its aspect kept. Each test makes one image through the shared helper,
 * sets its options, collects a frame and compares the quads' local rects with the source rects in
 * the atlas. Local y runs up while atlas y runs down, so the bottom of a panel takes the rows with
 * the largest source y.
 */
using System.Numerics;
using Pellum.Engine.Assets;
using Pellum.Engine.Mathematics;
using Pellum.Engine.UI;

namespace Pellum.Engine.Tests.UI;

public sealed class ImageTests : UIFixture
{
    private static readonly Texture Atlas = new("Atlas", 256, 256);

    /// <summary>
    /// The sprite may be null, in which case the image draws plain colour.
    /// </summary>
    private Image Picture(float width, float height, Sprite? sprite)
    {
        var image = Node<Image>("Image", width, height);
        image.Sprite = sprite;
        return image;
    }

    /// <summary>
    /// Both widths scale with the amount: 0.25 × 200 = 50 and 0.25 × 40 = 10. Amounts above one are
    /// held at one.
    /// </summary>
    public static TheoryData<float, float, float> FillCases => new()
    {
        // fill amount, expected local width, expected source width
        { 0.25f, 50f, 10f },
        { 0.5f, 100f, 20f },
        { 1f, 200f, 40f },
        { 1.5f, 200f, 40f },
    };

    [Theory, MemberData(nameof(FillCases))]
    public void A_filled_image_shows_the_left_part_of_rect_and_sprite(float fill, float width, float sourceWidth)
    {
        var image = Picture(200, 100, new Sprite("bar", Atlas, new Rect(10, 20, 40, 30)));
        image.Type = ImageType.Filled;
        image.FillAmount = fill;
        var quad = Assert.Single(Quads(Frame()));
        // Left edges stay put and both widths shrink together, so the picture is cut off and not
        // squeezed.
        Assert.Equal(new Rect(-100, -50, width, 100), quad.Local);
        Assert.Equal(new Rect(10, 20, sourceWidth, 30), quad.Source);
    }

    /// <summary>
    /// Zero and below give no quad at all, not one of zero or negative width.
    /// </summary>
    [Theory, InlineData(0f), InlineData(-0.5f)]
    public void An_empty_fill_draws_nothing(float fill)
    {
        var image = Picture(200, 100, null);
        image.Type = ImageType.Filled;
        image.FillAmount = fill;
        Assert.Empty(Quads(Frame()));
    }

    [Fact]
    public void A_sliced_panel_is_nine_quads_with_fixed_corners()
    {
        // border left 10, bottom 5, right 8, top 6 on a 30×30 sprite at (100, 50) in the atlas
        var sprite = new Sprite("panel", Atlas, new Rect(100, 50, 30, 30), new Vector4(10, 5, 8, 6));
        // The centre takes what the borders leave: 100 - 10 - 8 = 82 wide and 60 - 5 - 6 = 49 high
        // on screen, from 30 - 18 = 12 by 30 - 11 = 19 pixels in the sprite.
        var image = Picture(100, 60, sprite);
        image.Type = ImageType.Sliced;
        var quads = Quads(Frame());

        (Rect Local, Rect Source)[] expected =
        [
            // bottom row: the bottom 5 pixels of the sprite (y down: 75..80)
            (new(-50, -30, 10, 5), new(100, 75, 10, 5)),
            (new(-40, -30, 82, 5), new(110, 75, 12, 5)),
            (new(42, -30, 8, 5), new(122, 75, 8, 5)),
            // middle row stretches
            (new(-50, -25, 10, 49), new(100, 56, 10, 19)),
            (new(-40, -25, 82, 49), new(110, 56, 12, 19)),
            (new(42, -25, 8, 49), new(122, 56, 8, 19)),
            // top row: the top 6 pixels (50..56)
            (new(-50, 24, 10, 6), new(100, 50, 10, 6)),
            (new(-40, 24, 82, 6), new(110, 50, 12, 6)),
            (new(42, 24, 8, 6), new(122, 50, 8, 6)),
        ];
        // Order counts in this comparison: rows from bottom to top, each from left to right.
        Assert.Equal(expected, quads.Select(q => (q.Local, q.Source)).ToArray());
        Assert.All(quads, q => Assert.Same(Atlas, q.Texture));
    }

    [Fact]
    public void Borders_shrink_in_proportion_when_the_rect_is_smaller_than_them()
    {
        var sprite = new Sprite("panel", Atlas, new Rect(0, 0, 30, 30), new Vector4(10, 5, 8, 6));
        // The horizontal borders shrink by 9 / 18 = 0.5. The height of 60 has room for 5 + 6, so
        // three rows of two columns remain.
        var image = Picture(9, 60, sprite);
        image.Type = ImageType.Sliced;
        var quads = Quads(Frame());

        // left and right borders 10 + 8 squeeze into 9 units (5 + 4); the empty centre column is dropped
        Assert.Equal(6, quads.Length);
        var widths = quads.Select(q => q.Local.Width).Distinct().Order().ToArray();
        Assert.Equal([4f, 5f], widths);
        // Half of the 9 units on either side of the centre: squeezed borders may not stick out of
        // the rect.
        Assert.All(quads, q => Assert.InRange(q.Local.XMin, -4.5f, 4.5f));
        Assert.All(quads, q => Assert.InRange(q.Local.XMax, -4.5f, 4.5f));
        // sources keep the whole border pixels
        Assert.Equal([8f, 10f], quads.Select(q => q.Source.Width).Distinct().Order().ToArray());
    }

    [Fact]
    public void A_sprite_without_border_draws_simple_even_when_sliced()
    {
        // With no border there is nothing to hold fixed, so the sliced type falls back to one
        // stretched quad.
        var image = Picture(100, 60, new Sprite("plain", Atlas, new Rect(0, 0, 30, 30)));
        image.Type = ImageType.Sliced;
        Assert.Single(Quads(Frame()));
    }

    [Fact]
    public void Without_a_sprite_the_colour_fills_the_rect_on_the_white_texture()
    {
        var image = Picture(40, 20, null);
        image.Color = new Color(1, 0, 0, 0.5f);
        // The quad still needs a texture; a white one lets the image's colour through unchanged,
        // alpha included.
        var quad = Assert.Single(Quads(Frame()));
        Assert.Same(Texture.White, quad.Texture);
        Assert.Equal(new Color(1, 0, 0, 0.5f), quad.Color);
        Assert.Same(image, quad.Owner);
        Assert.Equal(new Rect(-20, -10, 40, 20), quad.WorldBounds);
    }

    /// <summary>
    /// The sprite is 2:1. In a 100 × 100 rect the width limits it to 100 × 50; in 100 × 20 the
    /// height limits it to 40 × 20. The space left over is shared out by the pivot, so a pivot x of
    /// 0 keeps the sprite at the left edge.
    /// </summary>
    public static TheoryData<float, float, Vector2, Rect> AspectCases => new()
    {
        // rect width, height, pivot, expected local rect for a 40×20 sprite
        { 100, 100, new Vector2(0.5f), new Rect(-50, -25, 100, 50) },
        { 100, 20, new Vector2(0.5f), new Rect(-20, -10, 40, 20) },
        { 100, 20, new Vector2(0f, 0.5f), new Rect(0, -10, 40, 20) },
    };

    [Theory, MemberData(nameof(AspectCases))]
    public void Preserve_aspect_fits_the_sprite_inside_the_rect_by_the_pivot(float width, float height, Vector2 pivot, Rect expected)
    {
        var image = Picture(width, height, new Sprite("icon", Atlas, new Rect(0, 0, 40, 20)));
        image.RectTransform.Pivot = pivot;
        image.PreserveAspect = true;
        Assert.Equal(expected, Assert.Single(Quads(Frame())).Local);
    }

    [Fact]
    public void Native_size_takes_the_sprite_pixels()
    {
        // Starts at 1 × 1 so that the size checked can only come from the sprite.
        var image = Picture(1, 1, new Sprite("icon", Atlas, new Rect(0, 0, 48, 36)));
        image.SetNativeSize();
        Assert.Equal(new Vector2(48, 36), image.RectTransform.Rect.Size);
    }
}
