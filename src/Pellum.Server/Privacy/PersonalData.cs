using System.Security.Cryptography;
using System.Text;

namespace Pellum.Server.Privacy;

/// <summary>
/// Personal fields at rest: AES-256-GCM with a fresh random nonce per value, the field's name bound in as
/// associated data (a value cannot be moved to another column unnoticed). Look-ups go through a keyed HMAC
/// of the normalised value, never a plain hash, so the table does not reveal which accounts it holds.
/// </summary>
public sealed class PersonalData
{
    private const int NonceSize = 12;
    private const int TagSize = 16;

    private readonly byte[] _encryptionKey;
    private readonly byte[] _lookupKey;

    /// <exception cref="ArgumentException">A key is not 32 bytes.</exception>
    public PersonalData(byte[] encryptionKey, byte[] lookupKey)
    {
        if (encryptionKey.Length != 32 || lookupKey.Length != 32)
            throw new ArgumentException("The personal-data keys must be 32 bytes each.");
        _encryptionKey = encryptionKey;
        _lookupKey = lookupKey;
    }

    public byte[] Protect(string field, string value)
    {
        var plain = Encoding.UTF8.GetBytes(value);
        var sealedValue = new byte[NonceSize + TagSize + plain.Length];
        var nonce = sealedValue.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(_encryptionKey, TagSize);
        aes.Encrypt(nonce, plain, sealedValue.AsSpan(NonceSize + TagSize), sealedValue.AsSpan(NonceSize, TagSize),
            Encoding.ASCII.GetBytes(field));
        return sealedValue;
    }

    /// <exception cref="CryptographicException">The value was not sealed under this key for this field.</exception>
    public string Unprotect(string field, byte[] sealedValue)
    {
        if (sealedValue.Length < NonceSize + TagSize) throw new CryptographicException("Sealed value too short.");
        var plain = new byte[sealedValue.Length - NonceSize - TagSize];
        using var aes = new AesGcm(_encryptionKey, TagSize);
        aes.Decrypt(sealedValue.AsSpan(0, NonceSize), sealedValue.AsSpan(NonceSize + TagSize),
            sealedValue.AsSpan(NonceSize, TagSize), plain, Encoding.ASCII.GetBytes(field));
        return Encoding.UTF8.GetString(plain);
    }

    /// <summary>Keyed digest of an account for look-ups: case and surrounding space do not count.</summary>
    public byte[] Lookup(string value) =>
        HMACSHA256.HashData(_lookupKey, Encoding.UTF8.GetBytes(value.Trim().ToLowerInvariant()));

    /// <summary>Keyed digest of several texts, each length-prefixed so that no two lists give the same input.</summary>
    public byte[] Digest(params ReadOnlySpan<string> parts)
    {
        using var hmac = IncrementalHash.CreateHMAC(HashAlgorithmName.SHA256, _lookupKey);
        Span<byte> length = stackalloc byte[4];
        foreach (var part in parts)
        {
            var bytes = Encoding.UTF8.GetBytes(part);
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(length, bytes.Length);
            hmac.AppendData(length);
            hmac.AppendData(bytes);
        }
        return hmac.GetHashAndReset();
    }
}
