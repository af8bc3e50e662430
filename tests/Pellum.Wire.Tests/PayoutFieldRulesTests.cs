/*
 * Fixes the checks on what a player types for a payout: the account pattern that goes with a
 * channel, the characters a name may hold, and the channel that a country leads to.
 */
namespace Pellum.Wire.Tests;

public class PayoutFieldRulesTests
{
    /// <summary>
    /// For "Oo", 9 and 14 digits pass while 5 and 15 fail; for "Pb", 11 pass and 10 fail. The row
    /// ending in a newline matters because $ in a .NET regex also matches before a final newline.
    /// </summary>
    [Theory]
    [InlineData("Oo", "081234567", true)]
    [InlineData("Oo", "08123", false)]
    [InlineData("Oo", "08123456789012", true)]
    [InlineData("Oo", "081234567890123", false)]
    [InlineData("Oo", "08١٢٣٤٥٦٧", false)] // other scripts' digits are not digits here
    [InlineData("Pb", "12345678901", true)]
    [InlineData("Pb", "1234567890", false)]
    [InlineData("Pb", "12345678901\n", false)]
    [InlineData("Pl", "a.b-c@mail.example.com", true)]
    [InlineData("Pl", "ñ@mail.com", false)]
    [InlineData("Pl", "a@b.com ", false)]
    [InlineData("Pl", "a..b@mail.com", false)]
    [InlineData("Xx", "a@b.com", false)]
    public void Account_follows_its_channels_pattern(string channel, string account, bool valid)
    {
        Assert.Equal(valid, PayoutFieldRules.IsAccount(channel, account));
    }

    /// <summary>
    /// Spaces are allowed characters, yet a name made only of them is refused.
    /// </summary>
    [Theory]
    [InlineData("Ana Lima", true)]
    [InlineData("Jean-Luc Picard", true)]
    [InlineData("José", false)]
    [InlineData("   ", false)]
    [InlineData("Ana<script>", false)]
    public void Name_takes_latin_letters_space_point_comma_and_hyphen(string name, bool valid)
    {
        Assert.Equal(valid, PayoutFieldRules.IsName(name));
    }

    /// <summary>
    /// The "br" row shows that a lower-case country code is accepted.
    /// </summary>
    [Theory]
    [InlineData("ID", "Oo")]
    [InlineData("br", "Pb")]
    [InlineData("US", "Pl")]
    public void Channel_follows_the_country(string country, string channel)
    {
        Assert.Equal(channel, PayoutFieldRules.ChannelOf(country));
    }
}
