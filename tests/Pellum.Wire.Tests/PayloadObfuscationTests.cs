/*
 * Holds the payload cipher to vectors made outside this code, one or more for each AES key size.
 * It also fixes how the two directions fail: TryDecipher answers false with a null text, while
 * Encipher throws on a key it cannot use.
 */
namespace Pellum.Wire.Tests;

// Vectors made with openssl: aes-{128,192,256}-cbc, IV of zeros, PKCS#7; the key's length picks the size.
public class PayloadObfuscationTests
{
    /// <summary>
    /// The keys are 16, 24 and 32 bytes long. "sixteen bytes!!!" fills its block exactly, so a
    /// second block of padding follows and the cipher text is 32 bytes.
    /// </summary>
    public static TheoryData<string, string, string> Vectors => new()
    {
        { "bi_namepellumuser_idu", "pellum-payload-1", "8+EFWHWn19I7vkev23rncr81U4hGSoRFShwZvj9KH7g=" },
        { "sixteen bytes!!!", "pellum-payload-1", "i4livqqiv8PYZ33GEAbqzS9luNjLAV0VtP9k1sw+Kxs=" },
        { "hello", "pellum-payload-key-24byt", "GI4896lfiXtexWyhESregw==" },
        { "héllo", "pellum-payload-key-of-32-bytes!!", "/ZEoZ/+Nq3gwMYWWWnGWqw==" },
    };

    [Theory, MemberData(nameof(Vectors))]
    public void Enciphers_and_deciphers_the_fixed_vectors(string plain, string key, string cipher)
    {
        Assert.Equal(cipher, PayloadObfuscation.Encipher(plain, key));
        Assert.True(PayloadObfuscation.TryDecipher(cipher, key, out var back));
        Assert.Equal(plain, back);
    }

    /// <summary>
    /// The third row is valid Base64 but gives 21 bytes, not a whole block. Empty data is refused
    /// too, because padded text has at least one block.
    /// </summary>
    [Theory]
    [InlineData("8+EFWHWn19I7vkev23rncr81U4hGSoRFShwZvj9KH7g=", "pellum-payload-2")] // another key: bad padding
    [InlineData("8+EFWHWn19I7vkev23rncr81U4hGSoRFShwZvj9KH7g=", "short")]
    [InlineData("8+EFWHWn19I7vkev23rncr81U4hG", "pellum-payload-1")]
    [InlineData("", "pellum-payload-1")]
    [InlineData("{\"not\":\"base64\"}", "pellum-payload-1")]
    [InlineData(null, "pellum-payload-1")]
    public void Refuses_what_it_cannot_read_without_throwing(string? data, string key)
    {
        Assert.False(PayloadObfuscation.TryDecipher(data, key, out var plain));
        Assert.Null(plain);
    }

    /// <summary>
    /// The lengths are 0, 15 and 17 bytes, the last two just either side of the smallest valid
    /// size.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("fifteen bytes!!")]
    [InlineData("seventeen bytes!!")]
    public void Encipher_refuses_keys_that_are_not_an_aes_size(string key)
    {
        Assert.Throws<ArgumentException>(() => PayloadObfuscation.Encipher("x", key));
    }
}
