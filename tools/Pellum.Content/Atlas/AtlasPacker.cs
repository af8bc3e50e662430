/*
 * Arranges sprites in one image and then draws them there. Pack sorts the sprites, lets
 * PackShelves lay them out at a range of widths and keeps the layout with the smallest area;
 * Compose takes that result and copies the pixels in. Positions in a Packed are those of the
 * sprites themselves, inside their padding, so both the drawing and the frame list can use them
 * directly.
 */
namespace Pellum.Content.Atlas;

/// <summary>
/// Packs sprites on shelves, tallest first. Every frame gets <see cref="Padding"/> pixels on each side, filled
/// with copies of its edge pixels, so bilinear sampling at a frame's edge never reads a neighbour.
/// </summary>
public static class AtlasPacker
{
    public const int Padding = 2;
    public const int MaxSize = 2048;

    public sealed record Packed(int Width, int Height, IReadOnlyList<PackedFrame> Frames);

    public static Packed Pack(IReadOnlyList<SpriteImage> sprites)
    {
        // Names must be unique because AtlasWriter looks frames up by name and uses the names as
        // JSON keys.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in sprites)
        {
            if (!names.Add(s.Name))
                throw new ArgumentException($"sprite '{s.Name}' appears twice");
        }
        // Tallest first keeps sprites of similar height on a shelf and wastes less room. Width and
        // then the unique name settle ties, so the layout does not depend on the order of the
        // input.
        var order = sprites
            .OrderByDescending(s => s.Image.Height).ThenByDescending(s => s.Image.Width).ThenBy(s => s.Name, StringComparer.Ordinal)
            .ToList();
        // Max throws on an empty list, so at least one sprite is required.
        var widest = order.Max(s => s.Image.Width) + 2 * Padding;
        Packed? best = null;
        for (var width = 64; width <= MaxSize; width += 64)
        {
            // PackShelves does not check a sprite wider than the atlas, so such widths must be
            // left out here.
            if (width < widest)
                continue;
            var packed = PackShelves(order, width);
            // The strict comparison keeps the narrower layout when two areas are equal.
            if (packed.Height <= MaxSize && (best == null || Area(packed) < Area(best)))
                best = packed;
        }
        return best ?? throw new InvalidOperationException($"the sprites do not fit in {MaxSize}×{MaxSize}");
    }

    private static long Area(Packed p) => (long)p.Width * p.Height;

    private static Packed PackShelves(List<SpriteImage> order, int width)
    {
        var frames = new List<PackedFrame>(order.Count);
        int x = 0, y = 0, shelf = 0, usedWidth = 0;
        foreach (var s in order)
        {
            var w = s.Image.Width + 2 * Padding;
            var h = s.Image.Height + 2 * Padding;
            // At width 64, two sprites 30 wide take 34 each with padding; 68 is too much, so the
            // second starts a new shelf below the tallest sprite of the first.
            if (x + w > width)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }
            frames.Add(new PackedFrame(s, x + Padding, y + Padding));
            x += w;
            shelf = Math.Max(shelf, h);
            usedWidth = Math.Max(usedWidth, x);
        }
        // sizes in multiples of 4 keep texture rows aligned
        return new Packed(RoundUp(usedWidth), RoundUp(y + shelf), frames);
    }

    /// <summary>
    /// Adding 3 and clearing the two low bits rounds up to a multiple of 4: 61 gives 64, and 64
    /// stays 64.
    /// </summary>
    private static int RoundUp(int v) => (v + 3) & ~3;

    /// <summary>Draws the packed frames into one image, extruding each frame's edges into its padding.</summary>
    public static RgbaImage Compose(Packed packed)
    {
        var atlas = new RgbaImage(packed.Width, packed.Height);
        foreach (var f in packed.Frames)
        {
            var img = f.Sprite.Image;
            atlas.Blit(img, f.X, f.Y);
            for (var dy = -Padding; dy < img.Height + Padding; dy++)
            {
                var sy = Math.Clamp(dy, 0, img.Height - 1);
                for (var dx = -Padding; dx < img.Width + Padding; dx++)
                {
                    if (dx >= 0 && dx < img.Width && dy >= 0 && dy < img.Height)
                        continue;
                    // Clamping finds the nearest edge pixel; in the corner at dx = -2, dy = -1
                    // that is the sprite's pixel (0, 0).
                    atlas[f.X + dx, f.Y + dy] = img[Math.Clamp(dx, 0, img.Width - 1), sy];
                }
            }
        }
        return atlas;
    }
}
