using System.Security.Cryptography;
using System.Text;

namespace Pellum.Wire;

/// <summary>
/// The "sign" field of a POST: upper-case hex MD5 of the ASCII lower-case hex SHA-1 of the pairs with a value,
/// each name followed by its value. No key takes part: it binds the form to the payload and proves nothing
/// about who sent it.
/// </summary>
public static class RequestSignature
{
    /// <summary>Pairs with an empty value are left out entirely, name included.</summary>
    public static string Compute(IEnumerable<WirePair> pairs)
    {
        var text = new StringBuilder();
        foreach (var (name, value) in pairs)
        {
            if (value.Length > 0) text.Append(name).Append(value);
        }
        var sha1 = Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(text.ToString())));
        return Convert.ToHexString(MD5.HashData(Encoding.ASCII.GetBytes(sha1)));
    }

    /// <summary>Compares without regard to case, as the signature is hex text.</summary>
    public static bool Matches(IEnumerable<WirePair> pairs, string? sign) =>
        sign is not null && string.Equals(Compute(pairs), sign, StringComparison.OrdinalIgnoreCase);
}
