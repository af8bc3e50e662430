using System.Security.Cryptography;

namespace Pellum.Wire;

/// <summary>The AES calls of the formats, with their fixed choices: a zero IV in CBC, one key per call.</summary>
internal static class AesBlocks
{
    public const int BlockSize = 16;

    /// <summary>
    /// CBC needs an IV of exactly one block, hence the shared size.
    /// </summary>
    private static readonly byte[] ZeroIv = new byte[BlockSize];

    public static byte[] EncryptCbc(byte[] key, byte[] plain, PaddingMode padding)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        return aes.EncryptCbc(plain, ZeroIv, padding);
    }

    /// <summary>
    /// The padding mode must be the one used to encrypt, or the plain bytes will not come back.
    /// </summary>
    public static byte[] DecryptCbc(byte[] key, byte[] cipher, PaddingMode padding)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        return aes.DecryptCbc(cipher, ZeroIv, padding);
    }

    public static byte[] EncryptEcb(byte[] key, byte[] plain)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        return aes.EncryptEcb(plain, PaddingMode.PKCS7);
    }

    public static byte[] DecryptEcb(byte[] key, byte[] cipher)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        return aes.DecryptEcb(cipher, PaddingMode.PKCS7);
    }
}
