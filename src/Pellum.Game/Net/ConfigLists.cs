using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Pellum;

/// <summary>
/// The lists packed into one configuration text: entries separated by ",", the parts of an entry by "_".
/// Amounts are integers in hundredths (lifetime values in ten-thousandths), divided in single precision.
/// Readers that return a problem take a list whole or not at all, so a bad entry never leaves it half filled.
/// </summary>
public static class ConfigLists
{
    /// <summary>"BR_500,ID_1000": upper-case country → amount ÷ 100.</summary>
    public static bool TryReadAmounts(string text, [NotNullWhen(true)] out Dictionary<string, double>? amounts,
        [NotNullWhen(false)] out string? problem)
    {
        amounts = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var entry in Entries(text))
        {
            var parts = entry.Split('_');
            if (parts.Length != 2 || parts[0].Length == 0 || !TryInt(parts[1], out int amount))
                return Refuse($"\"{entry}\" is not country_amount", out amounts, out problem);
            amounts[Upper(parts[0])] = Hundredths(amount);
        }
        problem = null;
        return true;
    }

    /// <summary>"br_100_200_300": upper-case country → [a ÷ 100, b ÷ 100, c ÷ 100].</summary>
    public static bool TryReadTriples(string text, [NotNullWhen(true)] out Dictionary<string, List<double>>? triples,
        [NotNullWhen(false)] out string? problem)
    {
        triples = new Dictionary<string, List<double>>(StringComparer.Ordinal);
        foreach (var entry in Entries(text))
        {
            var parts = entry.Split('_');
            if (parts.Length != 4 || parts[0].Length == 0
                || !TryInt(parts[1], out int a) || !TryInt(parts[2], out int b) || !TryInt(parts[3], out int c))
                return Refuse($"\"{entry}\" is not country_a_b_c", out triples, out problem);
            triples[Upper(parts[0])] = [Hundredths(a), Hundredths(b), Hundredths(c)];
        }
        problem = null;
        return true;
    }

    /// <summary>"US_3,XX,GB_x": upper-case country → count; entries without "_" or an integer count are skipped.</summary>
    public static Dictionary<string, int> ReadLimits(string text)
    {
        var limits = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var entry in Entries(text))
        {
            var parts = entry.Split('_');
            if (parts.Length < 2 || !TryInt(parts[1], out int count)) continue;
            limits[Upper(parts[0])] = count;
        }
        return limits;
    }

    /// <summary>"us_3": lower-case country → count; entries without "_" are skipped.</summary>
    public static bool TryReadCounts(string text, [NotNullWhen(true)] out Dictionary<string, int>? counts,
        [NotNullWhen(false)] out string? problem)
    {
        counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var entry in Entries(text))
        {
            var parts = entry.Split('_');
            if (parts.Length < 2) continue;
            if (parts.Length != 2 || !TryInt(parts[1], out int count))
                return Refuse($"\"{entry}\" is not country_count", out counts, out problem);
            counts[Lower(parts[0])] = count;
        }
        problem = null;
        return true;
    }

    /// <summary>"us_1500": lower-case country → value ÷ 10000; only entries of exactly two parts count.</summary>
    public static bool TryReadLifetimeValues(string text, [NotNullWhen(true)] out Dictionary<string, double>? values,
        [NotNullWhen(false)] out string? problem)
    {
        values = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var entry in Entries(text))
        {
            var parts = entry.Split('_');
            if (parts.Length != 2) continue;
            if (!TryInt(parts[1], out int value))
                return Refuse($"\"{entry}\" is not country_value", out values, out problem);
            values[Lower(parts[0])] = (float)value / 10000f;
        }
        problem = null;
        return true;
    }

    /// <summary>"US,br": the lower-cased entries, empty ones skipped.</summary>
    public static List<string> ReadCountries(string text) => Entries(text).Select(Lower).ToList();

    private static IEnumerable<string> Entries(string text) => text.Split(',').Where(e => e.Length > 0);

    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static double Hundredths(int amount) => (float)amount / 100f;

    private static string Upper(string country) => country.ToUpperInvariant();

    private static string Lower(string country) => country.ToLowerInvariant();

    private static bool Refuse<T>(string problemText, out T? list, out string problem) where T : class
    {
        list = null;
        problem = problemText;
        return false;
    }
}
