/*
 * Decodes Base64 by reporting bad text as false instead of throwing.
 */
using System.Diagnostics.CodeAnalysis;

namespace Pellum.Wire;

internal static class Base64Text
{
    /// <summary>Standard Base64 (white space allowed, as <see cref="Convert.FromBase64String"/> allows it).</summary>
    public static bool TryDecode(string? text, [NotNullWhen(true)] out byte[]? bytes)
    {
        bytes = null;
        if (text is null) return false;
        // Large enough that false can only mean bad text: 8 characters reserve 9 bytes and decode
        // to at most 6.
        var buffer = new byte[text.Length / 4 * 3 + 3];
        if (!Convert.TryFromBase64String(text, buffer, out var written)) return false;
        bytes = buffer[..written];
        return true;
    }
}
