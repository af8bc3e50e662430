using System.Globalization;

namespace Pellum.Wire;

/// <summary>
/// Decimal text of amounts on the wire: invariant culture, a point, no grouping, no exponent, at most 15
/// significant digits, no trailing zeros (10 is "10", 2.5 is "2.5"). Money inside the server is counted in
/// hundredths (<see cref="long"/>), never in floating point.
/// </summary>
public static class WireDecimal
{
    /// <summary>Largest amount accepted, in hundredths: far above any payout, far below overflow.</summary>
    public const long MaxHundredths = 100_000_000_000_000;

    /// <summary>How far a float-widened amount may always lie from two decimals and still be read as them.</summary>
    private const decimal NoiseTolerance = 0.0001m;

    /// <summary>
    /// The client's decimal text of a value. A single-precision amount widened to double keeps its binary
    /// noise: 123.45f is sent as "123.449996948242".
    /// </summary>
    public static string Format(double value)
    {
        if (!double.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "Not a finite amount.");
        // The conversion to decimal rounds to 15 significant digits and never writes an exponent.
        return ((decimal)value).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>An amount in hundredths written as decimal text ("1050" → "10.5").</summary>
    public static string FormatHundredths(long hundredths) =>
        (hundredths / 100m).ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads "digits[.digits]" as hundredths. An amount with more than two decimals is taken only when it lies
    /// within 1e-4 of a two-decimal value, or within two steps of single precision at its size where those are
    /// wider (from 1,024 up): an older client's single-precision noise. Otherwise, and for text of any other form,
    /// false.
    /// </summary>
    public static bool TryParseHundredths(string? text, out long hundredths)
    {
        hundredths = 0;
        if (!IsPlainDecimal(text)) return false;
        if (!decimal.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value))
            return false;
        var rounded = Math.Round(value, 2, MidpointRounding.AwayFromZero);
        if (Math.Abs(value - rounded) > Tolerance(value)) return false;
        var scaled = rounded * 100;
        if (scaled > MaxHundredths) return false;
        hundredths = (long)scaled;
        return true;
    }

    private static decimal Tolerance(decimal value)
    {
        var single = (float)value;
        var step = (decimal)(MathF.BitIncrement(single) - single);
        return Math.Max(NoiseTolerance, 2 * step);
    }

    // ASCII digits, at most one point with digits on both sides; short enough for decimal.
    private static bool IsPlainDecimal(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > 28) return false;
        var point = -1;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '.')
            {
                if (point >= 0 || i == 0 || i == text.Length - 1) return false;
                point = i;
            }
            else if (c is < '0' or > '9')
            {
                return false;
            }
        }
        return true;
    }
}
