/*
 * Pins down how ConfigLists reads comma-separated entries of a country and its numbers. The
 * readers differ in their strictness: amounts and triples refuse the whole list for one broken
 * entry, limits skip it, and counts and lifetime values skip an entry with the wrong number of
 * parts but refuse a bad number. Keys come out in upper case for amounts, triples and limits, and
 * in lower case for the rest.
 */
namespace Pellum.Tests.Net;

public class ConfigListsTests
{
    [Theory]
    [InlineData("BR_500,ID_1000", "BR=5;ID=10")]
    [InlineData("br_250", "BR=2.5")]
    [InlineData("BR_500,,US_100,", "BR=5;US=1")]
    [InlineData("BR_500,BR_700", "BR=7")]
    [InlineData("", "")]
    public void Amounts_are_hundredths_by_upper_case_country(string text, string expected)
    {
        // 250 becomes 250 / 100 = 2.5. A repeated country keeps its later amount, here 700 over
        // 500.
        Assert.True(ConfigLists.TryReadAmounts(text, out var amounts, out _));
        Assert.Equal(expected, string.Join(";", amounts.Select(p => $"{p.Key}={p.Value}")));
    }

    [Fact]
    public void Amounts_are_divided_in_single_precision()
    {
        Assert.True(ConfigLists.TryReadAmounts("BR_1234", out var amounts, out _));
        // 12.34f widened to double is not the double 12.34, so the two assertions together tell
        // the precisions apart.
        Assert.Equal((double)12.34f, amounts["BR"]);
        Assert.NotEqual(12.34, amounts["BR"]);
    }

    [Theory]
    [InlineData("BR")]
    [InlineData("BR_5.5")]
    [InlineData("_500")]
    [InlineData("BR_500_1")]
    [InlineData("BR_500,ID")]
    [InlineData("BR_500,ID_x")]
    public void An_amount_list_with_a_broken_entry_is_refused_whole(string text)
    {
        Assert.False(ConfigLists.TryReadAmounts(text, out var amounts, out var problem));
        // Even after a good first entry, as in "BR_500,ID", no partial result is handed out.
        Assert.Null(amounts);
        Assert.Contains("\"", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Triples_keep_their_order()
    {
        Assert.True(ConfigLists.TryReadTriples("br_100_200_300,US_5_1_50", out var triples, out _));
        Assert.Equal([1.0, 2.0, 3.0], triples["BR"]);
        // 5, 1, 50 are not in ascending order, so sorting would show. Rounding removes the
        // single-precision remainder.
        Assert.Equal([0.05, 0.01, 0.5], triples["US"].Select(v => Math.Round(v, 6)));
    }

    [Theory]
    [InlineData("br_100_200")]
    [InlineData("br_100_200_300_400")]
    [InlineData("br_1_2_x")]
    [InlineData("br_1_2_3,us")]
    public void A_triple_list_with_a_broken_entry_is_refused_whole(string text)
    {
        Assert.False(ConfigLists.TryReadTriples(text, out var triples, out _));
        Assert.Null(triples);
    }

    [Theory]
    [InlineData("US_3,XX,GB_x", "US=3")]
    [InlineData("us_3,,br_2", "US=3;BR=2")]
    [InlineData("XX,GB_x", "")]
    public void Limits_skip_the_entries_they_cannot_read(string text, string expected)
    {
        Assert.Equal(expected, string.Join(";", ConfigLists.ReadLimits(text).Select(p => $"{p.Key}={p.Value}")));
    }

    [Fact]
    public void Counts_skip_entries_without_a_count_and_refuse_a_bad_count()
    {
        // A count of zero is kept; only the entry without a count and the empty one are dropped.
        Assert.True(ConfigLists.TryReadCounts("US_3,XX,,Br_0", out var counts, out _));
        Assert.Equal("us=3;br=0", string.Join(";", counts.Select(p => $"{p.Key}={p.Value}")));
        Assert.False(ConfigLists.TryReadCounts("US_3,br_x", out _, out _));
    }

    [Fact]
    public void Lifetime_values_are_ten_thousandths_of_two_part_entries()
    {
        // br_1_2 has three parts and xx one, so both are skipped and 15000 / 10000 = 1.5 remains.
        Assert.True(ConfigLists.TryReadLifetimeValues("US_15000,br_1_2,xx", out var values, out _));
        Assert.Equal((double)(15000f / 10000f), Assert.Single(values).Value);
        Assert.Equal("us", values.Keys.Single());
        Assert.False(ConfigLists.TryReadLifetimeValues("us_x", out _, out _));
    }

    [Fact]
    public void Countries_are_lower_cased_without_empty_entries()
    {
        Assert.Equal(["us", "br"], ConfigLists.ReadCountries("US,,br,"));
    }
}
