using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;

namespace Pellum.Wire;

/// <summary>
/// Obfuscation of the payloads between the game and its server (the "data" field of a request and of an
/// answer): AES-CBC with PKCS#7 padding and a zero IV under the UTF-8 bytes of the payload key, Base64 on the
/// wire. Every copy of the game holds the key, so this hides nothing from anyone who looks; what the server
/// accepts must be checked on its own merits.
/// </summary>
public static class PayloadObfuscation
{
    /// <exception cref="ArgumentException">The key is not 16, 24 or 32 bytes of UTF-8.</exception>
    public static string Encipher(string plainText, string keyText) =>
        Convert.ToBase64String(AesBlocks.EncryptCbc(ObfuscationKey.FromText(keyText), Encoding.UTF8.GetBytes(plainText),
            PaddingMode.PKCS7));

    /// <summary>
    /// False for a key that is not 16, 24 or 32 bytes, text that is not Base64, data that is not whole blocks
    /// or is badly padded (a wrong key, damaged text), or a result that is not UTF-8.
    /// </summary>
    public static bool TryDecipher(string? base64, string? keyText, [NotNullWhen(true)] out string? plainText)
    {
        plainText = null;
        if (!ObfuscationKey.TryFromText(keyText, out var key)) return false;
        if (!Base64Text.TryDecode(base64, out var cipher)) return false;
        if (cipher.Length == 0 || cipher.Length % AesBlocks.BlockSize != 0) return false;
        try
        {
            return Utf8Text.TryDecode(AesBlocks.DecryptCbc(key, cipher, PaddingMode.PKCS7), out plainText);
        }
        catch (CryptographicException)
        {
            return false;
        }
    }
}
