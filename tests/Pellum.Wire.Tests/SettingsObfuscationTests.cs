/*
 * Checks the settings cipher, which fills the last block with spaces in place of PKCS#7 padding
 * and leaves them on when deciphering. A reader therefore gets the text plus spaces and has to
 * tolerate them. With no padding to verify, TryDecipher can turn down only a bad key length or
 * data that is not Base64 in whole blocks.
 */
using System.Text;

namespace Pellum.Wire.Tests;

// Vectors made with openssl: aes-128-cbc, key "pellum-settings1", IV of zeros, -nopad.
public class SettingsObfuscationTests
{
    private const string Key = "pellum-settings1";
    private const string Settings = "{\"extends\":{\"max_r\":7}}";
    private const string Cipher = "6vYGeLVd3cGSjTQUH2opcLeCzyE3r65rwwYVBcpD3RY=";

    [Fact]
    public void Encipher_pads_with_spaces_to_a_whole_block()
    {
        Assert.Equal(Cipher, SettingsObfuscation.Encipher(Settings, Key));
    }

    [Fact]
    public void Decipher_keeps_every_byte_of_the_last_block()
    {
        Assert.True(SettingsObfuscation.TryDecipher(Cipher, Key, out var text));
        // The settings are 23 bytes, so 9 spaces bring them to 32, two blocks.
        Assert.Equal(Settings + new string(' ', 9), text);
    }

    [Theory]
    [InlineData("")]
    [InlineData("exactly sixteen!")]
    [InlineData("{\"extends\":{\"rp\":\"BR_500\"}} ünïcode")]
    public void Round_trip_gives_the_text_followed_by_spaces(string text)
    {
        var key = "pellum-settings-key-24by";
        Assert.True(SettingsObfuscation.TryDecipher(SettingsObfuscation.Encipher(text, key), key, out var back));
        Assert.StartsWith(text, back, StringComparison.Ordinal);
        Assert.True(back[text.Length..].All(c => c == ' '));
        // Blocks are counted in bytes, not characters: the last row is 35 characters but 37 bytes,
        // so 11 spaces are needed to reach 48.
        Assert.Equal(0, Encoding.UTF8.GetByteCount(back) % 16);
    }

    [Fact]
    public void Empty_data_deciphers_to_empty_text()
    {
        Assert.True(SettingsObfuscation.TryDecipher("", Key, out var text));
        Assert.Equal("", text);
    }

    /// <summary>
    /// A wrong or null key gives false on this side; Encipher throws for a wrong length.
    /// </summary>
    [Theory]
    [InlineData(Cipher, "short key")]
    [InlineData(Cipher, "seventeen bytes!!")]
    [InlineData(Cipher, null)]
    [InlineData("6vYGeLVd3cGSjTQUH2opcLeCzy", Key)] // not a whole block
    [InlineData("%%%", Key)]
    [InlineData(null, Key)]
    public void Refuses_a_bad_key_or_damaged_data_without_throwing(string? data, string? key)
    {
        Assert.False(SettingsObfuscation.TryDecipher(data, key, out var text));
        Assert.Null(text);
    }

    [Fact]
    public void Encipher_refuses_a_key_of_the_wrong_length()
    {
        Assert.Throws<ArgumentException>(() => SettingsObfuscation.Encipher("x", "short"));
    }
}
