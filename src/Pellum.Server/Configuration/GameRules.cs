/*
 * Turns the bound GameOptions into one read-only object that callers can query without checking
 * the values again. From is the only way in, because the constructor is private: it walks the
 * whole configuration, collects faults as text, and then either throws them together or hands two
 * finished lookups to the constructor. ToHundredths and the two patterns decide which amounts,
 * country codes and currencies are accepted. The lookups are only read after that.
 */
using System.Text.RegularExpressions;
using Pellum.Wire;

namespace Pellum.Server.Configuration;

/// <summary>
/// The checked form of <see cref="GameOptions"/>: amounts in hundredths, countries by code and by currency.
/// Built once at start; a configuration that does not hold together stops the server with the reason.
/// </summary>
public sealed partial class GameRules
{
    /// <summary>
    /// Keyed by upper-case code with an ordinal comparer, so CountryOf has to upper-case its
    /// argument before looking here.
    /// </summary>
    private readonly Dictionary<string, Country> _byCode;
    /// <summary>
    /// Holds the first configured country of each currency. The keys are case-sensitive: "eur" does
    /// not find "EUR".
    /// </summary>
    private readonly Dictionary<string, Country> _byCurrency;

    private GameRules(GameOptions options, Dictionary<string, Country> byCode, Dictionary<string, Country> byCurrency)
    {
        ProductId = options.ProductId;
        PackageName = options.PackageName;
        InfoPKey = options.InfoPKey;
        PostPKey = options.PostPKey;
        MaxRedeem = options.MaxRedeem;
        // A copy, so a later change to the dictionary in the options does not reach the rules.
        Tuning = new Dictionary<string, int>(options.Tuning, StringComparer.Ordinal);
        _byCode = byCode;
        _byCurrency = byCurrency;
    }

    public string ProductId { get; }
    public string PackageName { get; }
    public string InfoPKey { get; }
    public string PostPKey { get; }
    public int MaxRedeem { get; }
    public IReadOnlyDictionary<string, int> Tuning { get; }

    /// <summary>Countries in code order.</summary>
    public IEnumerable<Country> Countries => _byCode.Values.OrderBy(c => c.Code, StringComparer.Ordinal);

    public Country? CountryOf(string? code) =>
        code is not null && _byCode.TryGetValue(code.ToUpperInvariant(), out var country) ? country : null;

    /// <summary>
    /// A country whose currency this is. Countries that share a currency share its multiple and channel (checked
    /// at start), so any of them stands for the others in payout checks.
    /// </summary>
    public Country? CountryOfCurrency(string currency) => _byCurrency.GetValueOrDefault(currency);

    /// <exception cref="InvalidOperationException">The configuration does not hold together; the message says why.</exception>
    public static GameRules From(GameOptions options)
    {
        // Faults are gathered instead of thrown one at a time, so a single failed start can report
        // several.
        var faults = new List<string>();
        if (string.IsNullOrWhiteSpace(options.ProductId)) faults.Add("Game:ProductId is empty");
        if (!ObfuscationKey.TryFromText(options.InfoPKey, out _)) faults.Add("Game:InfoPKey is not 16, 24 or 32 bytes");
        if (!ObfuscationKey.TryFromText(options.PostPKey, out _)) faults.Add("Game:PostPKey is not 16, 24 or 32 bytes");
        if (options.MaxRedeem <= 0) faults.Add("Game:MaxRedeem must be above 0");

        var byCode = new Dictionary<string, Country>(StringComparer.Ordinal);
        var byCurrency = new Dictionary<string, Country>(StringComparer.Ordinal);
        foreach (var (rawCode, entry) in options.Countries)
        {
            var code = rawCode.ToUpperInvariant();
            var where = $"Game:Countries:{code}";
            if (!CountryCodePattern().IsMatch(code)) faults.Add($"{where}: not a country code");
            if (!CurrencyPattern().IsMatch(entry.Currency)) faults.Add($"{where}:Currency is not a currency code");
            if (entry.Multiple <= 0) faults.Add($"{where}:Multiple must be above 0");

            // Null stays valid and means no country payout; only an amount that is present but
            // unusable adds a fault.
            long? payout = null;
            if (entry.CountryPayout is { } amount)
            {
                payout = ToHundredths(amount);
                if (payout is null) faults.Add($"{where}:CountryPayout must be above 0 with at most two decimals");
            }
            long[]? prizes = null;
            if (entry.DrawPrizes is { } amounts)
            {
                // -1 marks an unusable amount, which cannot clash with a real one because those
                // are above 0. The order a, b, c must be kept: Country.DrawPrize reads index 3 -
                // kind, so kind 1 takes index 2, which is c.
                prizes = amounts.Select(a => ToHundredths(a) ?? -1).ToArray();
                if (prizes.Length != 3 || prizes.Any(p => p < 0))
                    faults.Add($"{where}:DrawPrizes must be three amounts above 0 with at most two decimals");
            }

            // Built even when this entry has faults, so that the checks below still run; the throw
            // after the loop keeps such a country from getting out.
            var country = new Country(code, entry.Currency, entry.Multiple, PayoutFieldRules.ChannelOf(code), payout,
                prizes);
            byCode[code] = country;
            // Compares with the first country of the currency, which is enough to make all of them
            // agree. Two countries on EUR with multiples 1 and 100 give a fault.
            if (byCurrency.TryGetValue(country.Currency, out var other)
                && (other.Multiple != country.Multiple || other.Channel != country.Channel))
            {
                faults.Add($"{where}: shares {country.Currency} with {other.Code} but not its multiple and channel");
            }
            byCurrency.TryAdd(country.Currency, country);
        }
        if (faults.Count > 0)
            throw new InvalidOperationException("The game configuration is not valid: " + string.Join("; ", faults));
        return new GameRules(options, byCode, byCurrency);
    }

    /// <summary>
    /// Exact conversion without rounding: 12.34 gives 1234, while 0.005 gives 0.5, which is not
    /// whole, and so null. Zero, negative amounts and those above WireDecimal.MaxHundredths also
    /// give null.
    /// </summary>
    private static long? ToHundredths(decimal amount)
    {
        var hundredths = amount * 100;
        return amount > 0 && hundredths == decimal.Truncate(hundredths) && hundredths <= WireDecimal.MaxHundredths
            ? (long)hundredths
            : null;
    }

    /// <summary>
    /// Ends in \z because $ would also accept a line break after the two letters.
    /// </summary>
    [GeneratedRegex("^[A-Z]{2}\\z")]
    private static partial Regex CountryCodePattern();

    [GeneratedRegex("^[A-Z]{3}\\z")]
    private static partial Regex CurrencyPattern();
}
