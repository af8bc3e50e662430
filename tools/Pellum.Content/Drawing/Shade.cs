using SkiaSharp;

namespace Pellum.Content.Drawing;

/// <summary>Colour arithmetic for the shading of one base colour.</summary>
public static class Shade
{
    public static SKColor Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        Lerp(a.Red, b.Red, t), Lerp(a.Green, b.Green, t), Lerp(a.Blue, b.Blue, t), Lerp(a.Alpha, b.Alpha, t));

    public static SKColor Light(SKColor c, float t) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);

    /// <summary>Darker and a little more saturated, as a painted shadow looks, rather than greyer.</summary>
    public static SKColor Dark(SKColor c, float t)
    {
        c.ToHsv(out var h, out var s, out var v);
        return SKColor.FromHsv(h, Math.Min(100, s + (100 - s) * t * 0.5f), v * (1 - t), c.Alpha);
    }

    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)Math.Round(Math.Clamp(a, 0, 1) * 255));

    private static byte Lerp(byte a, byte b, float t) => (byte)Math.Round(a + (b - a) * Math.Clamp(t, 0, 1));
}
