/*
 * Fixes the decimal text used for amounts on the wire: how a double is written, and how text is
 * read into whole hundredths and written back, with single-precision noise forgiven and other
 * forms refused.
 */
namespace Pellum.Wire.Tests;

public class WireDecimalTests
{
    /// <summary>
    /// The 0.00001 row rules out plain double formatting, which would give "1E-05". The widened
    /// amount is cut to 15 significant digits.
    /// </summary>
    [Theory]
    [InlineData(10.0, "10")]
    [InlineData(2.5, "2.5")]
    [InlineData((double)123.45f, "123.449996948242")] // a single-precision amount widened to double
    [InlineData(0.00001, "0.00001")]
    [InlineData(1234567.0, "1234567")]
    public void Format_writes_the_clients_decimal_text(double value, string text)
    {
        Assert.Equal(text, WireDecimal.Format(value));
    }

    [Theory]
    [InlineData("10", 1000)]
    [InlineData("2.5", 250)]
    [InlineData("0.01", 1)]
    [InlineData("123.449996948242", 12345)] // noise within 1e-4 of two decimals
    [InlineData("15000", 1500000)]
    [InlineData("2061.69995117188", 206170)] // 412.34f × 5 in single precision: noise above 1e-4 at this size
    public void Reads_amounts_as_hundredths(string text, long hundredths)
    {
        Assert.True(WireDecimal.TryParseHundredths(text, out var read));
        Assert.Equal(hundredths, read);
        // A failed second parse yields -1, which equals none of the expected values and so fails
        // the assertion.
        Assert.Equal(hundredths, WireDecimal.TryParseHundredths(WireDecimal.FormatHundredths(read), out var back)
            ? back : -1);
    }

    /// <summary>
    /// 2061.701 is 0.001 away from two decimals and is refused, while 2061.69995117188 above is
    /// about 0.00005 away and is read as 2061.70. The 26-digit number must give false, not
    /// overflow.
    /// </summary>
    [Theory]
    [InlineData("1.005")] // a third decimal that is not noise
    [InlineData("2061.701")]
    [InlineData("1.2.3")]
    [InlineData(".5")]
    [InlineData("5.")]
    [InlineData("-1")]
    [InlineData("1e3")]
    [InlineData("1,5")]
    [InlineData("١٠")] // Arabic-Indic digits
    [InlineData("")]
    [InlineData("99999999999999999999999999")]
    public void Refuses_any_other_amount_text(string text)
    {
        Assert.False(WireDecimal.TryParseHundredths(text, out _));
    }

    [Fact]
    public void Hundredths_are_written_without_trailing_zeros()
    {
        // 1050 loses its last zero and becomes "10.5", but 1005 keeps the inner one as "10.05".
        Assert.Equal(["10", "10.5", "10.05", "0.01", "0"],
            new long[] { 1000, 1050, 1005, 1, 0 }.Select(WireDecimal.FormatHundredths));
    }
}
