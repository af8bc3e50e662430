/*
 * Checks the cipher whose key is derived from a package id: the derivation itself, one vector made
 * outside this code, round trips, and the inputs TryDecipher must turn down with false and a null
 * text.
 */
using System.Text;

namespace Pellum.Wire.Tests;

// Vectors made with openssl: key = first 16 hex chars of sha256("com.pellum.triple"), aes-128-ecb, PKCS#7.
public class DeviceKeyObfuscationTests
{
    private const string PackageId = "com.pellum.triple";
    /// <summary>
    /// These 20 bytes take 12 bytes of padding to fill two blocks, hence 32 cipher bytes and 44
    /// Base64 characters.
    /// </summary>
    private const string Plain = "{\"bi_name\":\"pellum\"}";
    private const string Cipher = "7GDOk0qySVWsFTxlLlm4qMnh84uu1n/7uMgsSjfikbY=";

    [Fact]
    public void Key_is_the_start_of_the_lower_hex_digest_of_the_package_id()
    {
        // The key is the 16 hex characters taken as ASCII bytes, not the 8 bytes those digits
        // spell; that is what makes it 128 bits long.
        Assert.Equal("b6832279e22fd0e9", Encoding.ASCII.GetString(DeviceKeyObfuscation.KeyFor(PackageId)));
    }

    [Fact]
    public void Enciphers_and_deciphers_the_fixed_vector()
    {
        Assert.Equal(Cipher, DeviceKeyObfuscation.Encipher(Plain, PackageId));
        Assert.True(DeviceKeyObfuscation.TryDecipher(Cipher, PackageId, out var plain));
        Assert.Equal(Plain, plain);
    }

    /// <summary>
    /// The empty and the 16-byte text are the edges of PKCS#7: both gain a whole block of padding,
    /// which must come off again.
    /// </summary>
    [Theory]
    [InlineData("héllo wörld, 日本語, हिन्दी")]
    [InlineData("")]
    [InlineData("exactly sixteen!")]
    public void Round_trips_any_text(string text)
    {
        Assert.True(DeviceKeyObfuscation.TryDecipher(DeviceKeyObfuscation.Encipher(text, PackageId), PackageId, out var back));
        Assert.Equal(text, back);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not base64 at all")]
    [InlineData("7GDOk0qySVWsFTxlLlm4qA==")] // one whole block cut off the vector: its padding is wrong
    [InlineData("7GDOk0qySVWsFTxlLlm4")] // not a whole block
    public void Refuses_text_it_did_not_write(string? text)
    {
        Assert.False(DeviceKeyObfuscation.TryDecipher(text, PackageId, out var plain));
        Assert.Null(plain);
    }

    [Fact]
    public void Refuses_text_written_for_another_package()
    {
        Assert.False(DeviceKeyObfuscation.TryDecipher(Cipher, "com.other.game", out _));
    }
}
