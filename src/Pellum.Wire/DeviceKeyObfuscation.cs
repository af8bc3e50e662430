using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;

namespace Pellum.Wire;

/// <summary>
/// Obfuscation of the files the game keeps to itself (the packaged configuration, the cached remote
/// settings): AES-128-ECB with PKCS#7 padding under a key made from the application's package id, with
/// Base64 on the enciphered side and UTF-8 on the plain side. The package id is public, so this only keeps
/// the text from being read at a glance; nothing secret goes into it and nothing is trusted for it.
/// </summary>
public static class DeviceKeyObfuscation
{
    /// <summary>The first 16 characters of the lower-case hex SHA-256 of the package id, as ASCII bytes.</summary>
    public static byte[] KeyFor(string packageId)
    {
        var digest = SHA256.HashData(Encoding.UTF8.GetBytes(packageId));
        var hex = Convert.ToHexStringLower(digest);
        return Encoding.ASCII.GetBytes(hex[..16]);
    }

    public static string Encipher(string plainText, string packageId) =>
        Convert.ToBase64String(AesBlocks.EncryptEcb(KeyFor(packageId), Encoding.UTF8.GetBytes(plainText)));

    /// <summary>
    /// Reads back what <see cref="Encipher"/> wrote. False for text that is not Base64, not whole blocks, badly
    /// padded (a wrong package id, a damaged file) or not UTF-8.
    /// </summary>
    public static bool TryDecipher(string? base64, string packageId, [NotNullWhen(true)] out string? plainText)
    {
        plainText = null;
        if (!Base64Text.TryDecode(base64, out var cipher)) return false;
        if (cipher.Length == 0 || cipher.Length % AesBlocks.BlockSize != 0) return false;
        try
        {
            return Utf8Text.TryDecode(AesBlocks.DecryptEcb(KeyFor(packageId), cipher), out plainText);
        }
        catch (CryptographicException)
        {
            return false;
        }
    }
}
