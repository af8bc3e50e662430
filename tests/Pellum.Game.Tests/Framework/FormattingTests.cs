/*
 * Tests how numbers, money and times are turned into text, and how stored text is read back. The
 * number and money tests set the country on LanguageManager and then call ExtendsUtil, which takes
 * no country argument and so depends on that shared setting. The money tests add a country table
 * with symbols and factors, and the time tests measure from the fixture's clock. Tables of cases
 * drive most of it, with one column for each way of writing.
 */
namespace Pellum.Tests.Framework;

/// <summary>Counts, cash and local amounts in the three ways countries write them: BR, ID and the rest.</summary>
public sealed class NumberFormattingTests : GameFixture
{
    /// <summary>
    /// Sets the country that the formatting calls read, so it must run before the call under test.
    /// </summary>
    private void In(string country) => LanguageManager.Instance.CountryCode = country;

    /// <summary>
    /// The two ends of int are here because int.MinValue has no positive counterpart in an int:
    /// code that drops the sign by negating would overflow.
    /// </summary>
    public static TheoryData<int, string, string, string> Counts => new()
    {
        // value, other countries, BR, ID
        { 0, "0", "0", "0" },
        { 999, "999", "999", "999" },
        { 100, "100", "100", "100" },
        { 1000, "1,000", "1.000", "1.000" },
        { 1234567, "1,234,567", "1.234.567", "1.234.567" },
        { int.MaxValue, "2,147,483,647", "2.147.483.647", "2.147.483.647" },
        { -1234, "-1,234", "-1.234", "-1.234" },
        { int.MinValue, "-2,147,483,648", "-2.147.483.648", "-2.147.483.648" },
    };

    [Theory, MemberData(nameof(Counts))]
    public void Counts_group_their_thousands_by_country(int value, string other, string br, string id)
    {
        // An empty country code is written like US, as is any country without its own style.
        foreach (var (country, expected) in new[] { ("US", other), ("", other), ("BR", br), ("ID", id) })
        {
            In(country);
            Assert.True(expected == ExtendsUtil.GetTokenShowString(value), $"{value} in '{country}': {ExtendsUtil.GetTokenShowString(value)}");
        }
    }

    /// <summary>
    /// Cash times the multiple gives local hundredths: 250 × 5 = 1250, shown as 12.50. From a
    /// multiple of 100 on, the decimals are left out, which is why 0 shows as 0.00 at 99 but as 0
    /// at 100. Leaving them out cuts and does not round: 12,345.67 becomes 12,345. int.MaxValue ×
    /// 16000 needs more than 32 bits. ID has a dot for both marks here, unlike in the local amounts
    /// below.
    /// </summary>
    public static TheoryData<int, int, bool, string, string, string> Cash => new()
    {
        // cash units, multiple, without decimals; other countries, BR, ID
        { 5, 1, false, "0.05", "0,05", "0.05" },
        { 45, 1, false, "0.45", "0,45", "0.45" },
        { 12345, 1, false, "123.45", "123,45", "123.45" },
        { 1234567, 1, false, "12,345.67", "12.345,67", "12.345.67" },
        { 1234567, 1, true, "12,345", "12.345", "12.345" },
        { 0, 1, false, "0.00", "0,00", "0.00" },
        { 0, 99, false, "0.00", "0,00", "0.00" },
        { 0, 100, false, "0", "0", "0" },
        { 5, 1, true, "0", "0", "0" },
        { 45, 1, true, "0", "0", "0" },
        { 100, 1, true, "1", "1", "1" },
        // a currency without hundredths in use: 3 × 16000 hundredths is 480
        { 3, 16000, false, "480", "480", "480" },
        { 250, 5, false, "12.50", "12,50", "12.50" },
        { int.MaxValue, 16000, false, "343,597,383,520", "343.597.383.520", "343.597.383.520" },
        { int.MaxValue, 1, false, "21,474,836.47", "21.474.836,47", "21.474.836.47" },
        { -5, 1, false, "-0.05", "-0,05", "-0.05" },
        { -1234567, 1, false, "-12,345.67", "-12.345,67", "-12.345.67" },
    };

    [Theory, MemberData(nameof(Cash))]
    public void Cash_turns_into_local_hundredths_written_the_country_s_way(int cash, int multiple, bool whole,
        string other, string br, string id)
    {
        foreach (var (country, expected) in new[] { ("US", other), ("BR", br), ("ID", id) })
        {
            In(country);
            string shown = ExtendsUtil.GetShowCashString(cash, multiple, whole);
            Assert.True(expected == shown, $"{cash} × {multiple} in {country}: {shown}");
        }
    }

    /// <summary>
    /// ID shares the comma with BR here. Rounding can carry through to the thousands, as 999.999
    /// does, and an amount that rounds to zero loses its minus sign.
    /// </summary>
    public static TheoryData<double, string, string> LocalAmounts => new()
    {
        // amount; other countries, BR and ID
        { 1234.5, "1,234.50", "1.234,50" },
        { 0, "0.00", "0,00" },
        { 5, "5.00", "5,00" },
        { 999.999, "1,000.00", "1.000,00" },
        // rounded by the amount's exact value: 2.675 is stored a hair below, 0.005 a hair above
        { 2.675, "2.67", "2,67" },
        { 0.005, "0.01", "0,01" },
        { 1234567890.25, "1,234,567,890.25", "1.234.567.890,25" },
        { -1234.5, "-1,234.50", "-1.234,50" },
        { -0.001, "0.00", "0,00" },
    };

    [Theory, MemberData(nameof(LocalAmounts))]
    public void Local_amounts_have_two_decimals_and_the_country_s_marks(double amount, string other, string brAndId)
    {
        foreach (var (country, expected) in new[] { ("US", other), ("BR", brAndId), ("ID", brAndId) })
        {
            In(country);
            Assert.True(expected == ExtendsUtil.GetLocalString(amount), $"{amount} in {country}: {ExtendsUtil.GetLocalString(amount)}");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(0.1)]
    [InlineData(1e-7)]
    [InlineData(123456789.123456789)]
    [InlineData(1e21)]
    [InlineData(-0.3)]
    [InlineData(-1.5e-12)]
    [InlineData(double.MaxValue)]
    [InlineData(double.Epsilon)]
    public void Stored_decimals_read_back_as_the_same_number(double d)
    {
        // The text must not use an exponent, even for double.MaxValue or double.Epsilon, and must
        // still keep enough digits to give back exactly the same double.
        string stored = ExtendsUtil.DoubleToString(d);
        Assert.DoesNotContain("E", stored, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(d, ExtendsUtil.StringToDouble(stored));
    }

    [Theory]
    [InlineData(0.1, "0.1")]
    [InlineData(5, "5")]
    [InlineData(1e21, "1000000000000000000000")]
    [InlineData(1e-7, "0.0000001")]
    [InlineData(-2.5e-5, "-0.000025")]
    [InlineData(123456789.12345679, "123456789.12345679")]
    public void Stored_decimals_are_plain_text(double d, string stored) => Assert.Equal(stored, ExtendsUtil.DoubleToString(d));

    [Fact]
    public void A_server_time_becomes_local_time_and_a_wild_one_is_held_at_the_calendar_s_end()
    {
        // The argument counts seconds from the start of 1970 in UTC. 1741942800 is 09:00 UTC on 14
        // March 2025, which is 10:00 one hour ahead.
        Assert.Equal(new DateTimeOffset(1970, 1, 1, 1, 0, 0, TimeSpan.FromHours(1)), ExtendsUtil.ToLocalDate(0));
        Assert.Equal(new DateTimeOffset(2025, 3, 14, 10, 0, 0, TimeSpan.FromHours(1)), ExtendsUtil.ToLocalDate(1741942800));
        // long.MaxValue seconds lie far beyond what DateTimeOffset can hold. The call logs an
        // error and answers a date in the year 9999 instead of throwing.
        Assert.Equal(9999, ExtendsUtil.ToLocalDate(long.MaxValue).Year);
        Assert.Contains($"ExtendsUtil: the time {long.MaxValue} is outside the calendar", Errors);
    }

    [Fact]
    public void Enumeration_names_read_back_and_a_wrong_one_reads_as_the_default()
    {
        Assert.Equal(Reward.Shuffle, "Shuffle".ToEnumT<Reward>());
        // The match is case-sensitive, and a number is refused although Enum.Parse would accept
        // it. Both failures give Reward.Empty and log one error each, hence the two errors below.
        Assert.Equal(Reward.Empty, "shuffle".ToEnumT<Reward>());
        Assert.Equal(Reward.Empty, "42".ToEnumT<Reward>());
        Assert.Equal(2, Errors.Count());
    }
}

/// <summary>Cash with the country's symbol and factor from the country table.</summary>
public sealed class MoneyFormattingTests : GameFixture
{
    public MoneyFormattingTests()
    {
        // In Symbol, {0} marks the place of the amount, so the sign can stand before or after it.
        // Multiple is the factor from cash units to local hundredths. US must stay the first row,
        // because unknown countries fall back to it.
        TestTables.Use(countries: """
            Code,Name,Symbol,Multiple,SymbolCode
            US,United States,${0},1,USD
            BR,Brasil,R${0},5,BRL
            ID,Indonesia,Rp{0},16000,IDR
            RU,Russia,{0} ₽,90,RUB
            """);
        GameDataManager.Instance.LoadData();
    }

    /// <summary>
    /// BR: 1234 × 5 = 6170 hundredths, so R$61,70, or R$61 without decimals. ID: 3 × 16000 = 48000
    /// hundredths, so Rp480 either way. RU has a factor of 90, below 100, and so keeps its
    /// decimals.
    /// </summary>
    public static TheoryData<string, int, string, string> Shown => new()
    {
        // country, cash units, with decimals, without
        { "US", 1234, "$12.34", "$12" },
        { "BR", 1234, "R$61,70", "R$61" },
        { "ID", 3, "Rp480", "Rp480" },
        { "ID", 1234567, "Rp197.530.720", "Rp197.530.720" },
        { "RU", 100, "90.00 ₽", "90 ₽" },
        { "XX", 1234, "$12.34", "$12" },
        { "", 0, "$0.00", "$0" },
    };

    [Theory, MemberData(nameof(Shown))]
    public void Cash_shows_in_the_country_s_currency_and_an_unknown_country_takes_the_first_row(string country,
        int cash, string shown, string whole)
    {
        LanguageManager.Instance.CountryCode = country;
        Assert.Equal(shown, ExtendsUtil.CashShow(cash, false));
        Assert.Equal(whole, ExtendsUtil.CashShow(cash, true));
        Assert.Equal(country is "XX" or "" ? "USD" : MainController.GetRecord<Country_Record>(country)!.SymbolCode, ExtendsUtil.Symbol3);
    }

    /// <summary>
    /// The bonus is given in local currency and is turned into cash units before it is added. For
    /// BR, 2.5 is 250 hundredths, and 250 / 5 = 50 units. With 100 units held that makes 150, and
    /// 150 × 5 = 750 hundredths, shown as R$7,50.
    /// </summary>
    public static TheoryData<string, string, double?, bool, int, string> Totals => new()
    {
        // name, country, bonus of the country, one-time payout made, cash held, shown
        { "no bonus", "US", null, false, 50, "$0.50" },
        { "the bonus alone, as configured", "BR", 2.5, false, 0, "R$2,50" },
        { "cash and the bonus in cash units", "BR", 2.5, false, 100, "R$7,50" },
        { "the bonus is gone once paid out", "BR", 2.5, true, 100, "R$5,00" },
        { "nothing at all", "BR", null, false, 0, "R$0,00" },
    };

    [Theory, MemberData(nameof(Totals))]
    public void The_total_cash_counts_the_country_bonus_until_it_is_paid_out(string name, string country, double? bonus,
        bool paidOut, int cash, string shown)
    {
        LanguageManager.Instance.CountryCode = country;
        // only the bonus of this case, whatever the packaged configuration holds
        ConfigManager.Instance.rp2.Clear();
        if (bonus is { } b) ConfigManager.Instance.rp2[country] = b;
        // A redeem entry with Lv -1 marks the one-time payout as made, which takes the bonus out
        // of the total.
        if (paidOut) GameDataManager.Instance.Data!.RedeemInfos.Add(new RedeemData { Lv = -1 });
        GameDataManager.Instance.Data!.Cash = cash;

        Assert.True(shown == UIUtil.GetTotalCashString(), $"{name}: {UIUtil.GetTotalCashString()}");
    }
}

/// <summary>
/// Tests countdowns, elapsed seconds and day counts against the fixture's clock, which stands at
/// Start, 10:00 local time, until a test advances it.
/// </summary>
public sealed class TimeFormattingTests : GameFixture
{
    /// <summary>
    /// Negative seconds give a moment in the past.
    /// </summary>
    private static DateTimeOffset In(double seconds) => Start.AddSeconds(seconds);

    /// <summary>
    /// Part of a second counts as a whole one, so 0.5 s left shows 00:00:01 and zero appears when
    /// the time is really up. A past moment shows zero too. The day part appears from 86400 s on,
    /// and the hours then start again from 00.
    /// </summary>
    public static TheoryData<double, string> Countdowns => new()
    {
        { 3600 + 120 + 5, "01:02:05" },
        { 86400 + 3600 + 60 + 1, "1D 01:01:01" },
        { 86399, "23:59:59" },
        { 86400, "1D 00:00:00" },
        { 100 * 86400 + 59, "100D 00:00:59" },
        { 0.5, "00:00:01" },
        { 0, "00:00:00" },
        { -3600, "00:00:00" },
    };

    [Theory, MemberData(nameof(Countdowns))]
    public void Countdowns_show_days_from_one_day_on(double secondsLeft, string shown) =>
        Assert.Equal(shown, TimeUtil.GetRemainingTimeWithD(In(secondsLeft)));

    /// <summary>
    /// An offset of 1.5 s gives 2 until and 0 since, and -1.5 s gives the reverse. The tiny excess
    /// in 3.0000001 must not lift the result to 4. An offset of exactly zero has not gone yet.
    /// </summary>
    [Theory]
    [InlineData(1.5, 2, 0)]
    [InlineData(-1.5, 0, 2)]
    [InlineData(0, 0, 0)]
    [InlineData(3.0000001, 3, 0)]
    public void Seconds_until_and_since_round_up_and_never_go_below_zero(double offset, int until, int since)
    {
        Assert.Equal(until, TimeUtil.GetNowTimeSpanSec(In(offset)));
        Assert.Equal(since, TimeUtil.GetGoneTimeSec(In(offset)));
        Assert.Equal(offset < 0, TimeUtil.HasGone(In(offset)));
    }

    /// <summary>
    /// Nine hours back is still today, while ten and a half hours back crosses midnight and counts,
    /// although both are less than 24 hours.
    /// </summary>
    [Fact]
    public void A_new_day_is_a_later_calendar_day_not_a_day_of_hours()
    {
        Assert.False(TimeUtil.IsSecondDay(Start.AddHours(-9)));    // 01:00 today
        Assert.True(TimeUtil.IsSecondDay(Start.AddDays(-1)));      // the same clock time yesterday
        Assert.True(TimeUtil.IsSecondDay(Start.AddHours(-10.5)));  // 23:30 yesterday
    }

    [Fact]
    public void Days_since_install_count_whole_days()
    {
        Assert.Equal(0, TimeUtil.GetTotalDaysSinceInstallGame());
        GameDataManager.Instance.LoadData();
        // 47.9 hours are 1.996 days and count as 1. The last 0.1 hour completes 48 hours, and the
        // count becomes 2.
        Clock.Advance(TimeSpan.FromHours(47.9));
        Assert.Equal(1, TimeUtil.GetTotalDaysSinceInstallGame());
        Clock.Advance(TimeSpan.FromHours(0.1));
        Assert.Equal(2, TimeUtil.GetTotalDaysSinceInstallGame());
    }
}
