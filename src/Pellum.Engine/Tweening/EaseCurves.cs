/*
 * Maps a tween's progress to eased progress, without state, so equal inputs give equal results.
 * Evaluate settles both ends itself and sends anything between to one formula per ease. Most out
 * curves are their in curve turned half a turn, 1 - f(1 - p), and most in-out curves squeeze the
 * two into halves that meet at 0.5.
 */
namespace Pellum.Engine.Tweening;

/// <summary>The ease curves: progress 0..1 in, eased progress out (back and elastic overshoot).</summary>
internal static class EaseCurves
{
    private const double BackOvershoot = 1.70158;

    /// <summary>Exactly 0 at or before the start and exactly 1 at or after the end, whatever the curve.</summary>
    public static float Evaluate(Ease ease, float progress)
    {
        // The formulas alone can miss the ends: InExpo gives 2^-10, about 0.001, at 0, and
        // OutElastic about 1.0005 at 1.
        if (progress <= 0f) return 0f;
        if (progress >= 1f) return 1f;
        double p = progress;
        return (float)(ease switch
        {
            Ease.Linear => p,
            Ease.InSine => 1 - Math.Cos(p * Math.PI / 2),
            Ease.OutSine => Math.Sin(p * Math.PI / 2),
            Ease.InOutSine => -(Math.Cos(Math.PI * p) - 1) / 2,
            Ease.InQuad => In(p, 2),
            Ease.OutQuad => Out(p, 2),
            Ease.InOutQuad => InOut(p, 2),
            Ease.InCubic => In(p, 3),
            Ease.OutCubic => Out(p, 3),
            Ease.InOutCubic => InOut(p, 3),
            Ease.InQuart => In(p, 4),
            Ease.OutQuart => Out(p, 4),
            Ease.InOutQuart => InOut(p, 4),
            Ease.InExpo => Math.Pow(2, 10 * p - 10),
            Ease.OutExpo => 1 - Math.Pow(2, -10 * p),
            Ease.InOutExpo => p < 0.5 ? Math.Pow(2, 20 * p - 10) / 2 : (2 - Math.Pow(2, -20 * p + 10)) / 2,
            Ease.InBack => InBack(p),
            Ease.OutBack => 1 - InBack(1 - p),
            Ease.InOutBack => p < 0.5 ? InOutBackHalf(2 * p) / 2 : 1 - InOutBackHalf(2 - 2 * p) / 2,
            Ease.InElastic => 1 - OutElastic(1 - p),
            Ease.OutElastic => OutElastic(p),
            Ease.InOutElastic => InOutElastic(p),
            Ease.InBounce => 1 - OutBounce(1 - p),
            Ease.OutBounce => OutBounce(p),
            Ease.InOutBounce => p < 0.5 ? (1 - OutBounce(1 - 2 * p)) / 2 : (1 + OutBounce(2 * p - 1)) / 2,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, null),
        });
    }

    private static double In(double p, int power) => Power(p, power);

    private static double Out(double p, int power) => 1 - Power(1 - p, power);

    /// <summary>
    /// With power 2, 0.25 gives 0.5² / 2 = 0.125 and 0.75 gives 1 - 0.125 = 0.875.
    /// </summary>
    private static double InOut(double p, int power) =>
        p < 0.5 ? Power(2 * p, power) / 2 : 1 - Power(2 - 2 * p, power) / 2;

    /// <summary>Small whole powers by multiplying (Math.Pow costs far more, on every tween every frame).</summary>
    private static double Power(double x, int power)
    {
        double r = x;
        // r already holds the first factor, so power 3 multiplies twice.
        for (int i = 1; i < power; i++) r *= x;
        return r;
    }

    /// <summary>
    /// Dips to about -0.1 near p = 0.42, then reaches 1 because the overshoot terms cancel.
    /// </summary>
    private static double InBack(double p) => (BackOvershoot + 1) * p * p * p - BackOvershoot * p * p;

    /// <summary>The in-half of in-out back, on 0..1, with the larger overshoot that halving needs.</summary>
    private static double InOutBackHalf(double p)
    {
        // Dips to about -0.2, which the caller's halving brings back to about -0.1.
        const double s = BackOvershoot * 1.525;
        return p * p * ((s + 1) * p - s);
    }

    /// <summary>
    /// The 0.75 shift makes the sine -1 at p = 0, so the curve starts at 0.
    /// </summary>
    private static double OutElastic(double p) =>
        Math.Pow(2, -10 * p) * Math.Sin((10 * p - 0.75) * (2 * Math.PI / 3)) + 1;

    private static double InOutElastic(double p)
    {
        // At p = 0.5 the sine's angle is -1.125 * c = -π/2, so both branches give 0.5 and join
        // without a jump.
        const double c = 2 * Math.PI / 4.5;
        return p < 0.5
            ? -(Math.Pow(2, 20 * p - 10) * Math.Sin((20 * p - 11.125) * c)) / 2
            : Math.Pow(2, -20 * p + 10) * Math.Sin((20 * p - 11.125) * c) / 2 + 1;
    }

    private static double OutBounce(double p)
    {
        // n is d squared, so the first arc reaches exactly 1 at p = 1 / d.
        const double n = 7.5625, d = 2.75;
        if (p < 1 / d) return n * p * p;
        // Each later arc is centred on its low point: here 0.75 at 1.5 / d, rising to 0.25 + 0.75
        // = 1 at 2 / d.
        if (p < 2 / d) { p -= 1.5 / d; return n * p * p + 0.75; }
        if (p < 2.5 / d) { p -= 2.25 / d; return n * p * p + 0.9375; }
        p -= 2.625 / d;
        return n * p * p + 0.984375;
    }
}
