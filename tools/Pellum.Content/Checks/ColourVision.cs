/*
 * Measures how different two colours look to normal or dichromatic eyes. A colour passes through
 * ToLinear per channel, then Simulate, then ToLab, and DeltaE2000 compares two results. Simulate
 * and ToLab both expect linear values, so decoding must come first. The methods are pure and share
 * only the constant matrices.
 */
namespace Pellum.Content.Checks;

/// <summary>How a colour is seen: normally, or with one of the three kinds of dichromacy.</summary>
public enum Vision
{
    /// <summary>
    /// DistinctnessCheck uses these values as array indices, so they must keep running from 0
    /// without gaps.
    /// </summary>
    Normal,
    Protanopia,
    Deuteranopia,
    Tritanopia,
}

/// <summary>A colour in CIELAB (D65 white).</summary>
public readonly record struct Lab(double L, double A, double B);

/// <summary>
/// Dichromacy simulation after Machado, Oliveira and Fernandes (2009), severity 1, applied to linear RGB;
/// CIELAB conversion and the CIEDE2000 colour difference.
/// </summary>
public static class ColourVision
{
    /// <summary>
    /// Each row gives one output channel from R, G and B. Rows here and in the two matrices below
    /// sum to 1 within rounding, so greys stay grey.
    /// </summary>
    private static readonly double[,] Protan =
    {
        { 0.152286, 1.052583, -0.204868 },
        { 0.114503, 0.786281, 0.099216 },
        { -0.003882, -0.048116, 1.051998 },
    };

    private static readonly double[,] Deutan =
    {
        { 0.367322, 0.860646, -0.227968 },
        { 0.280085, 0.672501, 0.047413 },
        { -0.011820, 0.042940, 0.968881 },
    };

    private static readonly double[,] Tritan =
    {
        { 1.255528, -0.076749, -0.178779 },
        { -0.078411, 0.930809, 0.147602 },
        { 0.004733, 0.691367, 0.303900 },
    };

    public static double ToLinear(byte channel)
    {
        var c = channel / 255.0;
        // The sRGB decoding curve, with a straight segment near black: channel 128 becomes about
        // 0.216, not 0.5.
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    /// <summary>Linear RGB as seen with <paramref name="vision"/>, clamped to the displayable range.</summary>
    public static (double R, double G, double B) Simulate((double R, double G, double B) rgb, Vision vision)
    {
        var m = vision switch
        {
            Vision.Normal => null,
            Vision.Protanopia => Protan,
            Vision.Deuteranopia => Deutan,
            Vision.Tritanopia => Tritan,
            _ => throw new ArgumentOutOfRangeException(nameof(vision)),
        };
        if (m == null)
            return rgb;
        // Negative and above-one coefficients can leave the range: pure green under Protan gives R
        // = 1.052583, clamped to 1.
        return (
            Math.Clamp(m[0, 0] * rgb.R + m[0, 1] * rgb.G + m[0, 2] * rgb.B, 0, 1),
            Math.Clamp(m[1, 0] * rgb.R + m[1, 1] * rgb.G + m[1, 2] * rgb.B, 0, 1),
            Math.Clamp(m[2, 0] * rgb.R + m[2, 1] * rgb.G + m[2, 2] * rgb.B, 0, 1));
    }

    public static Lab ToLab((double R, double G, double B) linear)
    {
        var (r, g, b) = linear;
        var x = (0.4124564 * r + 0.3575761 * g + 0.1804375 * b) / 0.95047;
        var y = 0.2126729 * r + 0.7151522 * g + 0.0721750 * b;
        var z = (0.0193339 * r + 0.1191920 * g + 0.9503041 * b) / 1.08883;
        // The straight branch replaces the cube root near zero, where its slope is unbounded.
        // Black gives 16/116, hence L = 0.
        double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
        double fx = F(x), fy = F(y), fz = F(z);
        return new Lab(116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    /// <summary>CIEDE2000 (Sharma, Wu and Dalal's formulation), with kL = kC = kH = 1.</summary>
    public static double DeltaE2000(Lab x, Lab y)
    {
        double c1 = Math.Sqrt(x.A * x.A + x.B * x.B), c2 = Math.Sqrt(y.A * y.A + y.B * y.B);
        var cBar7 = Math.Pow((c1 + c2) / 2, 7);
        // Stretches a for dull colours: the factor 1 + g is 1.5 at zero chroma and nears 1 for
        // vivid ones.
        var g = 0.5 * (1 - Math.Sqrt(cBar7 / (cBar7 + Math.Pow(25, 7))));
        double a1 = (1 + g) * x.A, a2 = (1 + g) * y.A;
        double c1p = Math.Sqrt(a1 * a1 + x.B * x.B), c2p = Math.Sqrt(a2 * a2 + y.B * y.B);
        double h1p = Hue(x.B, a1), h2p = Hue(y.B, a2);

        var dLp = y.L - x.L;
        var dCp = c2p - c1p;
        double dhp = 0;
        if (c1p * c2p != 0)
        {
            dhp = h2p - h1p;
            // Takes the short way round the hue circle: from 350 to 10 the raw -340 becomes 20.
            if (dhp > 180) dhp -= 360;
            else if (dhp < -180) dhp += 360;
        }
        var dHp = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Rad(dhp / 2));

        var lBarP = (x.L + y.L) / 2;
        var cBarP = (c1p + c2p) / 2;
        double hBarP;
        // A grey has hue 0, so the sum is simply the other colour's hue. Otherwise the mean must
        // lie on the shorter arc: 350 and 10 give 0, not 180.
        if (c1p * c2p == 0) hBarP = h1p + h2p;
        else if (Math.Abs(h1p - h2p) <= 180) hBarP = (h1p + h2p) / 2;
        else hBarP = h1p + h2p < 360 ? (h1p + h2p + 360) / 2 : (h1p + h2p - 360) / 2;

        var t = 1 - 0.17 * Math.Cos(Rad(hBarP - 30)) + 0.24 * Math.Cos(Rad(2 * hBarP))
                + 0.32 * Math.Cos(Rad(3 * hBarP + 6)) - 0.20 * Math.Cos(Rad(4 * hBarP - 63));
        var dTheta = 30 * Math.Exp(-Math.Pow((hBarP - 275) / 25, 2));
        var cBarP7 = Math.Pow(cBarP, 7);
        var rc = 2 * Math.Sqrt(cBarP7 / (cBarP7 + Math.Pow(25, 7)));
        var sl = 1 + 0.015 * Math.Pow(lBarP - 50, 2) / Math.Sqrt(20 + Math.Pow(lBarP - 50, 2));
        var sc = 1 + 0.045 * cBarP;
        var sh = 1 + 0.015 * cBarP * t;
        // Couples chroma and hue differences, mainly around hue 275 where dTheta peaks, and fades
        // out at low chroma through rc.
        var rt = -Math.Sin(Rad(2 * dTheta)) * rc;
        double l = dLp / sl, c = dCp / sc, h = dHp / sh;
        return Math.Sqrt(l * l + c * c + h * h + rt * c * h);
    }

    /// <summary>
    /// Angle in degrees from 0 up to 360; a negative Atan2 result such as -90 becomes 270.
    /// </summary>
    private static double Hue(double b, double a)
    {
        if (b == 0 && a == 0)
            return 0;
        var h = Math.Atan2(b, a) * 180 / Math.PI;
        return h < 0 ? h + 360 : h;
    }

    private static double Rad(double deg) => deg * Math.PI / 180;
}
