namespace Pellum.Server.Configuration;

/// <summary>A country in which cash is paid, with its amounts in hundredths of its currency.</summary>
public sealed record Country(
    string Code,
    string Currency,
    int Multiple,
    string Channel,
    long? CountryPayout,
    IReadOnlyList<long>? DrawPrizes)
{
    /// <summary>The prize of a draw win of <paramref name="kind"/> 1–3: kind 1 wins c, 2 wins b, 3 wins a.</summary>
    public long? DrawPrize(int kind) => DrawPrizes is { } prizes && kind is >= 1 and <= 3 ? prizes[3 - kind] : null;
}
