using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Pellum.Wire;

/// <summary>
/// Turns the key text of an obfuscation format into AES key bytes. The keys of these formats are public:
/// every copy of the game holds them, so they hide text from a casual look and protect nothing.
/// </summary>
public static class ObfuscationKey
{
    /// <summary>The UTF-8 bytes of <paramref name="keyText"/>, when they are 16, 24 or 32 bytes long.</summary>
    public static bool TryFromText(string? keyText, [NotNullWhen(true)] out byte[]? key)
    {
        key = null;
        if (keyText is null) return false;
        var bytes = Encoding.UTF8.GetBytes(keyText);
        if (bytes.Length is not (16 or 24 or 32)) return false;
        key = bytes;
        return true;
    }

    /// <summary>As <see cref="TryFromText"/>, for callers that hold a key they configured themselves.</summary>
    /// <exception cref="ArgumentException">The key is not 16, 24 or 32 bytes of UTF-8.</exception>
    public static byte[] FromText(string keyText) =>
        TryFromText(keyText, out var key)
            ? key
            : throw new ArgumentException("An AES key text must be 16, 24 or 32 bytes of UTF-8.", nameof(keyText));
}
