/*
 * Exercises the parsers that split a request's plain text back into fields. Names and values are
 * joined without separators, so a value may contain what looks like the next field's name, and the
 * parsers have to rely on the grammar of each value. Payloads built by the client must read back
 * unchanged, while text that fits in two ways, or in none, must be refused. The product is passed
 * to the parser and has to match the one in the text.
 */
namespace Pellum.Wire.Tests;

public class RequestGrammarTests
{
    private const string Product = "pellum";
    private const string Player = "JJ0f8fad5b-d9cb-469f-a165-70867728950e";
    /// <summary>
    /// The other accepted form of player id: an upper-case UUID without the "JJ" prefix. "JJ"
    /// followed by an upper-case UUID is refused further down.
    /// </summary>
    private const string AdvertisingId = "38400000-8CF0-11BD-B23E-10B96E40000D";

    /// <summary>
    /// Only the third row gives an event id; the others leave it null. The rows also cover a
    /// negative levels id and an account and e-mail that are both empty.
    /// </summary>
    public static TheoryData<RedeemPayload> Payouts => new()
    {
        new RedeemPayload(Product, Player, "12345678901", "Pb", "ana@mail.com", "BRL", "10", "2"),
        new RedeemPayload(Product, AdvertisingId, "0812345678", "Oo", "budi@mail.co.id", "IDR", "15000", "-1"),
        new RedeemPayload(Product, Player, "sam@mail.com", "Pl", "sam@mail.com", "USD", "2.5", "10003", "4"),
        // values that hold the names of later fields are still read by grammar
        new RedeemPayload(Product, Player, "channel.x@email.com", "Pl", "channel.x@email.com", "USD", "1", "4"),
        new RedeemPayload(Product, Player, "12345678901", "Pb", "currency_symbolUSDlevels_id4@x.com", "BRL",
            "123.449996948242", "9998"),
        new RedeemPayload(Product, Player, "", "Pl", "", "EUR", "1", "2"),
    };

    [Theory, MemberData(nameof(Payouts))]
    public void A_payout_built_by_the_client_reads_back_field_for_field(RedeemPayload sent)
    {
        var plain = sent.ToParameters().PlainText();
        // The parser is told whether to expect an event_id. Expecting one that is not there is a
        // refusal, as the wrong-tail test shows.
        Assert.True(RedeemPayload.TryParse(plain, Product, sent.EventId is not null, out var read));
        // Records compare by value, so a character that slipped from one field into its neighbour
        // would show here.
        Assert.Equal(sent, read);
    }

    [Theory]
    // both "account12345678901 channel Pb email ..." and "account<X> channel Pl email <X>" fit
    [InlineData("account12345678901channelPbemailchannelPlemail12345678901channelPbemail")]
    [InlineData("accountabcchannelPbemaila@b.com")] // a "Pb" account must be digits
    [InlineData("accounta@b.comchannelPlemailc@d.com")] // a "Pl" account must be its e-mail
    [InlineData("accounta@b.comchannelXxemaila@b.com")]
    [InlineData("a@b.comchannelPlemaila@b.com")]
    [InlineData("accounta@b.comchannelPl")]
    public void A_payout_whose_account_channel_and_email_do_not_split_one_way_is_refused(string head)
    {
        var plain = $"bi_name{Product}user_id{Player}{head}currency_symbolUSDcurrency_amount1levels_id2";
        // In the first head, one reading has account "12345678901", channel "Pb" and the rest as
        // e-mail. The other has account "12345678901channelPbemail", channel "Pl" and that same
        // text as e-mail. Both obey their channel's rule, so choosing either could pay the wrong
        // account.
        Assert.False(RedeemPayload.TryParse(plain, Product, withEventId: false, out var read));
        Assert.Null(read);
    }

    /// <summary>
    /// {H} is filled with a head that splits in just one way, so the refusal can only come from the
    /// prefix or tail: another product, a wrong id form, a lower-case currency, a decimal comma, a
    /// digit of another script, or a missing or malformed event_id.
    /// </summary>
    [Theory]
    [InlineData("bi_nameotheruser_id{P}{H}currency_symbolUSDcurrency_amount1levels_id2", false)]
    [InlineData("bi_namepellumuser_idJJ0F8FAD5B-D9CB-469F-A165-70867728950E{H}currency_symbolUSDcurrency_amount1levels_id2", false)]
    [InlineData("bi_namepellumuser_id{P}{H}currency_symbolusdcurrency_amount1levels_id2", false)]
    [InlineData("bi_namepellumuser_id{P}{H}currency_symbolUSDcurrency_amount1,5levels_id2", false)]
    [InlineData("bi_namepellumuser_id{P}{H}currency_symbolUSDcurrency_amount1levels_id٢", false)]
    [InlineData("bi_namepellumuser_id{P}{H}currency_symbolUSDcurrency_amount1levels_id2", true)] // no event_id
    [InlineData("bi_namepellumuser_id{P}{H}currency_symbolUSDcurrency_amount1levels_id2event_id4x", true)]
    public void A_payout_with_a_wrong_prefix_or_tail_is_refused(string template, bool withEventId)
    {
        var plain = template.Replace("{P}", Player).Replace("{H}", "accounta@b.comchannelPlemaila@b.com");
        Assert.False(RedeemPayload.TryParse(plain, Product, withEventId, out _));
    }

    /// <summary>
    /// Country and revenue may be empty, but the ad count may not, as the first refusal below
    /// shows. In "revrevenue1" the country must be "rev", although it starts like the next field's
    /// name.
    /// </summary>
    [Theory]
    [InlineData("countryBRrevenue0.0123adtimes7", "BR", "0.0123", "7")]
    [InlineData("countryrevenueadtimes0", "", "", "0")]
    [InlineData("countryrevrevenue1adtimes2", "rev", "1", "2")]
    public void Draw_registration_reads_its_three_fields(string rest, string country, string revenue, string adTimes)
    {
        Assert.True(DrawRegistrationPayload.TryParse($"bi_name{Product}user_id{Player}{rest}", Product, out var read));
        Assert.Equal(new DrawRegistrationPayload(Product, Player, country, revenue, adTimes), read);
    }

    /// <summary>
    /// In order, the rows have no ad count, a country of four letters, an exponent in the revenue,
    /// a newline at the end, and no country name.
    /// </summary>
    [Theory]
    [InlineData("countryBRArevenue1adtimes")]
    [InlineData("countryBRAZrevenue1adtimes2")]
    [InlineData("countryBRrevenue1e5adtimes2")]
    [InlineData("countryBRrevenue1adtimes2\n")]
    [InlineData("revenue1adtimes2")]
    public void Draw_registration_outside_its_grammar_is_refused(string rest)
    {
        Assert.False(DrawRegistrationPayload.TryParse($"bi_name{Product}user_id{Player}{rest}", Product, out _));
    }

    [Theory]
    [InlineData("event_score25", 25)]
    [InlineData("event_score-3", -3)]
    public void Activity_score_reads_a_signed_whole_number(string rest, int score)
    {
        Assert.True(ActivityScorePayload.TryParse($"bi_name{Product}user_id{Player}{rest}", Product, out var read));
        Assert.Equal(score, read.EventScore);
        // Writing the score back must give the identical text, so the sign and digits survive both
        // ways.
        Assert.Equal($"bi_name{Product}user_id{Player}{rest}", read.ToParameters().PlainText());
    }

    /// <summary>
    /// 99999999999 is all digits but larger than an int can hold; it must give false, not an
    /// overflow exception. A minus sign is allowed, a plus sign is not.
    /// </summary>
    [Theory]
    [InlineData("event_score")]
    [InlineData("event_score99999999999")]
    [InlineData("event_score+5")]
    [InlineData("event_score5x")]
    public void Activity_score_outside_its_grammar_is_refused(string rest)
    {
        Assert.False(ActivityScorePayload.TryParse($"bi_name{Product}user_id{Player}{rest}", Product, out _));
    }

    [Fact]
    public void Gold_claim_has_nothing_after_the_player_id()
    {
        Assert.True(ActivityClaimPayload.TryParse($"bi_name{Product}user_id{Player}", Product, out var read));
        Assert.Equal(Player, read.UserId);
        // The match has to reach the end of the text: one character more is refused, and so is an
        // id one character short.
        Assert.False(ActivityClaimPayload.TryParse($"bi_name{Product}user_id{Player}x", Product, out _));
        Assert.False(ActivityClaimPayload.TryParse($"bi_name{Product}user_id{Player[..^1]}", Product, out _));
    }
}
