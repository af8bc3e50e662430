/*
 * Covers the step from named parameters to a request: the joined plain text, the signature over
 * it, and the form that carries the enciphered text with its signature. The expected values were
 * made outside this code, so the byte-exact form of names, values and their order is what these
 * tests protect.
 */
namespace Pellum.Wire.Tests;

// Signatures made with sha1sum and md5sum: MD5 of the lower-case hex SHA-1, upper-cased.
public class PayloadParametersTests
{
    private const string Player = "JJ0f8fad5b-d9cb-469f-a165-70867728950e";

    [Fact]
    public void Plain_text_joins_names_and_values_and_keeps_the_bare_name_of_an_empty_value()
    {
        var parameters = new PayloadParameters("pellum", Player).Add("country", "").Add("revenue", "0.5");
        // The empty country still leaves its name in the text, which is why "country" runs
        // straight into "revenue0.5".
        Assert.Equal($"bi_namepellumuser_id{Player}countryrevenue0.5", parameters.PlainText());
    }

    public static TheoryData<PayloadParameters, string> Signatures => new()
    {
        { new PayloadParameters("pellum", Player), "D42F53553599228A25AF0B7F49CA61F6" },
        {
            new RedeemPayload("pellum", Player, "12345678901", "Pb", "a@b.com", "BRL", "10", "2").ToParameters(),
            "C5F9F46DFD864AD155F5DA5665647FE4"
        },
        // the empty country is left out of the signed text, name and all
        {
            new DrawRegistrationPayload("pellum", Player, "", "0.5", "3").ToParameters(),
            "25A9F97DBF3E338621C392E7B6F0690F"
        },
    };

    [Theory, MemberData(nameof(Signatures))]
    public void Signs_the_fixed_vectors_and_matches_them_in_either_case(PayloadParameters parameters, string sign)
    {
        Assert.Equal(sign, parameters.Sign());
        Assert.True(RequestSignature.Matches(parameters, sign.ToLowerInvariant()));
        // The last hex digit is swapped for one sure to differ: "…61F6" becomes "…61F0", and a
        // final 0 would become 1.
        Assert.False(RequestSignature.Matches(parameters, sign[..^1] + (sign[^1] == '0' ? '1' : '0')));
        Assert.False(RequestSignature.Matches(parameters, null));
    }

    [Fact]
    public void Form_is_data_then_sign_and_the_plain_fields_only_with_a_name()
    {
        // These are the fields of the second signature row, so the same sign is expected below: it
        // covers the parameters, not the enciphered data or its key.
        var parameters = new RedeemPayload("pellum", Player, "12345678901", "Pb", "a@b.com", "BRL", "10", "2")
            .ToParameters();

        // enciphered with openssl aes-128-cbc, key "pellum-payload-1", IV of zeros
        const string data = "8+EFWHWn19I7vkev23rncvBNB10lpWFnBhkvsNWpNHAnryintaNkR5ofo1u7zOfnB5SOXI/CKL7hd2kEvwhc9w419" +
            "Vedmqmx8Oy32gldN4GtQykG5NfZDJpa/RHw8RRSTkBEXqKK+ifQPsxa2O7vPwqxncdqgQvS1b1nPnZiI0rGfz+rmRlAjKtpEPO/zNCi";
        // The list is compared in order, so data has to come before sign.
        Assert.Equal(
            [new("data", data), new("sign", "C5F9F46DFD864AD155F5DA5665647FE4")],
            parameters.ToForm("pellum-payload-1"));
        Assert.Equal(["data", "sign", "user_name", "document_id"],
            parameters.ToForm("pellum-payload-1", "Ana Lima", "12345678901").Select(f => f.Key));
        // An empty user name drops the document id as well, leaving only data and sign.
        Assert.Equal(2, parameters.ToForm("pellum-payload-1", "", "12345678901").Count);
    }
}
