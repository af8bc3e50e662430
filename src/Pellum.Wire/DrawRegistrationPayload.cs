/*
 * Writes and reads the draw registration, whose names and values run together without separators.
 * TryParse lets PayloadPrefix read the front, then matches the rest with one regex from where the
 * prefix stopped. The values stay text, so turning them into numbers is left to the caller.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.RegularExpressions;

namespace Pellum.Wire;

/// <summary>The draw registration: bi_name, user_id, country, revenue (ad revenue text), adtimes.</summary>
public sealed partial record DrawRegistrationPayload(
    string ProductId, string UserId, string Country, string Revenue, string AdTimes) : ISignedPayload
{
    public PayloadParameters ToParameters() => new PayloadParameters(ProductId, UserId)
        .Add(WireNames.Country, Country)
        .Add(WireNames.Revenue, Revenue)
        .Add(WireNames.AdTimes, AdTimes);

    /// <summary>Reads "country[A-Za-z]{0,3}revenue[0-9.]*adtimes[0-9]+" after the common prefix.</summary>
    public static bool TryParse(string plain, string productId, [NotNullWhen(true)] out DrawRegistrationPayload? payload)
    {
        payload = null;
        if (!PayloadPrefix.TryRead(plain, productId, out var userId, out var start)) return false;
        var match = Rest().Match(plain, start);
        if (!match.Success || match.Index != start) return false;
        payload = new DrawRegistrationPayload(productId, userId, match.Groups["country"].Value,
            match.Groups["revenue"].Value, match.Groups["adtimes"].Value);
        return true;
    }

    /// <summary>
    /// \G and \z make the match cover the whole remainder. Country and revenue may be empty: in
    /// "countryrevenueadtimes3" the country group first takes "rev", then backs off to nothing so
    /// that "revenue" can match.
    /// </summary>
    [GeneratedRegex("\\Gcountry(?<country>[A-Za-z]{0,3})revenue(?<revenue>[0-9.]*)adtimes(?<adtimes>[0-9]{1,9})\\z",
        RegexOptions.CultureInvariant)]
    private static partial Regex Rest();
}
