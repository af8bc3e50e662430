namespace Pellum.Server.Configuration;

public sealed class CountryOptions
{
    /// <summary>Currency code sent as "currency_symbol".</summary>
    public string Currency { get; set; } = "";

    /// <summary>Factor from the game's cash units to hundredths of the local currency.</summary>
    public int Multiple { get; set; } = 1;

    /// <summary>The one-time country payout in currency units (the game's "rp"); none when absent.</summary>
    public decimal? CountryPayout { get; set; }

    /// <summary>The three draw prizes a, b, c in currency units (the game's "rp2"): kind 3 wins a, kind 1 wins c.</summary>
    public decimal[]? DrawPrizes { get; set; }
}
