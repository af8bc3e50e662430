using Pellum.Content.Atlas;

namespace Pellum.Content.Checks;

/// <summary>What the distinctness check compares of an icon: its silhouette and its overall colour.</summary>
public sealed class IconFeatures
{
    /// <summary>Side of the square grid silhouettes are normalised to.</summary>
    public const int Grid = 64;

    /// <summary>Pixels at least this opaque belong to the icon; the soft drop shadow stays below it.</summary>
    public const byte SolidAlpha = 128;

    private IconFeatures(string name, bool[] mask, (double R, double G, double B) meanLinear)
    {
        Name = name;
        Mask = mask;
        MeanLinear = meanLinear;
    }

    public string Name { get; }

    /// <summary>The silhouette scaled so its longer side spans the grid, centred on the grid.</summary>
    public bool[] Mask { get; }

    /// <summary>Mean colour of the solid pixels, in linear RGB: what the icon averages to at a glance.</summary>
    public (double R, double G, double B) MeanLinear { get; }

    public Lab LabAs(Vision vision) => ColourVision.ToLab(ColourVision.Simulate(MeanLinear, vision));

    public static IconFeatures Of(string name, RgbaImage image)
    {
        int minX = image.Width, minY = image.Height, maxX = -1, maxY = -1;
        double r = 0, g = 0, b = 0, weight = 0;
        var px = image.Pixels;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var i = (y * image.Width + x) * 4;
                if (px[i + 3] < SolidAlpha)
                    continue;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                var w = px[i + 3] / 255.0;
                r += ColourVision.ToLinear(px[i]) * w;
                g += ColourVision.ToLinear(px[i + 1]) * w;
                b += ColourVision.ToLinear(px[i + 2]) * w;
                weight += w;
            }
        }
        if (maxX < 0)
            throw new ArgumentException($"icon '{name}' has no solid pixels");

        int bw = maxX - minX + 1, bh = maxY - minY + 1;
        var scale = (double)Math.Max(bw, bh) / Grid;
        double offX = (Grid - bw / scale) / 2, offY = (Grid - bh / scale) / 2;
        var mask = new bool[Grid * Grid];
        for (var gy = 0; gy < Grid; gy++)
        {
            for (var gx = 0; gx < Grid; gx++)
            {
                // 2×2 samples per cell; the cell is set when most of it is covered
                var hits = 0;
                for (var s = 0; s < 4; s++)
                {
                    var sx = (int)Math.Floor(minX + (gx + 0.25 + 0.5 * (s & 1) - offX) * scale);
                    var sy = (int)Math.Floor(minY + (gy + 0.25 + 0.5 * (s >> 1) - offY) * scale);
                    if (sx >= minX && sx <= maxX && sy >= minY && sy <= maxY && image.Alpha(sx, sy) >= SolidAlpha)
                        hits++;
                }
                mask[gy * Grid + gx] = hits >= 2;
            }
        }
        return new IconFeatures(name, mask, (r / weight, g / weight, b / weight));
    }

    /// <summary>Intersection over union of two normalised silhouettes: 1 for the same shape.</summary>
    public static double SilhouetteOverlap(IconFeatures a, IconFeatures b)
    {
        int both = 0, either = 0;
        for (var i = 0; i < a.Mask.Length; i++)
        {
            if (a.Mask[i] && b.Mask[i]) both++;
            if (a.Mask[i] || b.Mask[i]) either++;
        }
        return either == 0 ? 1 : (double)both / either;
    }
}
