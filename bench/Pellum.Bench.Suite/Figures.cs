/*
 * Turns raw figures into the text of the results table, using the invariant culture so that a
 * machine's locale can't change the decimal point, and supplies the median the budgets are judged
 * by.
 */
using System.Globalization;

namespace Pellum.Bench.Suite;

/// <summary>How the table writes figures.</summary>
public static class Figures
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// Sorts a copy, so the caller's order stays. An even count averages the middle two: 1, 2, 4, 9
    /// gives 3. An empty list throws, so callers check first.
    /// </summary>
    public static double Median(IReadOnlyList<double> values)
    {
        var sorted = values.Order().ToList();
        int middle = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }

    /// <summary>
    /// The unit is chosen before rounding: 99,000 ns prints as 99.0 µs, 250,000 ns as 0.25 ms.
    /// </summary>
    public static string Time(double nanoseconds) => nanoseconds switch
    {
        < 1_000 => string.Create(Invariant, $"{nanoseconds:0.0} ns"),
        < 100_000 => string.Create(Invariant, $"{nanoseconds / 1_000:0.0} µs"),
        _ => string.Create(Invariant, $"{nanoseconds / 1_000_000:0.00} ms"),
    };

    public static string Milliseconds(double ms) => string.Create(Invariant, $"{ms:0.00} ms");

    public static string Ratio(double ratio) => string.Create(Invariant, $"{ratio:0.00}×");

    /// <summary>"median (min–max over N)" of a list of ratios.</summary>
    public static string Ratios(IReadOnlyList<double> ratios) =>
        string.Create(Invariant, $"{Median(ratios):0.00}× ({ratios.Min():0.00}–{ratios.Max():0.00} over {ratios.Count} rounds)");

    public static string Bytes(double bytes) => string.Create(Invariant, $"{bytes:0} B");

    public static string Number(double value, string format = "0") => value.ToString(format, Invariant);
}
