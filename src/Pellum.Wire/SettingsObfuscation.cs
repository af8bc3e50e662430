using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;

namespace Pellum.Wire;

/// <summary>
/// Obfuscation of the remote-settings answer ("data" member of the settings endpoint): AES-CBC with a zero
/// IV under the UTF-8 bytes of the settings key, with no padding removed on the way back. The reader
/// therefore sees whatever filler the sender left after the text; the sender here pads with ASCII spaces,
/// which a JSON reader skips. The key ships with every copy of the game: obfuscation, not secrecy.
/// </summary>
public static class SettingsObfuscation
{
    /// <summary>
    /// Enciphers <paramref name="plainText"/> as Base64, its UTF-8 bytes padded with spaces to a whole block.
    /// </summary>
    /// <exception cref="ArgumentException">The key is not 16, 24 or 32 bytes of UTF-8.</exception>
    public static string Encipher(string plainText, string keyText)
    {
        var key = ObfuscationKey.FromText(keyText);
        var bytes = Encoding.UTF8.GetBytes(plainText);
        var padded = new byte[(bytes.Length + AesBlocks.BlockSize - 1) / AesBlocks.BlockSize * AesBlocks.BlockSize];
        bytes.CopyTo(padded, 0);
        padded.AsSpan(bytes.Length).Fill((byte)' ');
        return Convert.ToBase64String(AesBlocks.EncryptCbc(key, padded, PaddingMode.None));
    }

    /// <summary>
    /// The deciphered bytes, every block kept (no padding removed). False for a key that is not 16, 24 or 32
    /// bytes, text that is not Base64, or data that is not a whole number of blocks.
    /// </summary>
    public static bool TryDecipherBytes(string? base64, string? keyText, [NotNullWhen(true)] out byte[]? plain)
    {
        plain = null;
        if (!ObfuscationKey.TryFromText(keyText, out var key)) return false;
        if (!Base64Text.TryDecode(base64, out var cipher)) return false;
        if (cipher.Length % AesBlocks.BlockSize != 0) return false;
        plain = AesBlocks.DecryptCbc(key, cipher, PaddingMode.None);
        return true;
    }

    /// <summary>
    /// As <see cref="TryDecipherBytes"/>, read as UTF-8 with invalid sequences replaced (the filler after the
    /// text need not be valid UTF-8, and a reader looks for its object inside the text).
    /// </summary>
    public static bool TryDecipher(string? base64, string? keyText, [NotNullWhen(true)] out string? plainText)
    {
        plainText = TryDecipherBytes(base64, keyText, out var plain) ? Encoding.UTF8.GetString(plain) : null;
        return plainText is not null;
    }
}
