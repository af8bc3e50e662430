using System.Text.RegularExpressions;

namespace Pellum.Wire;

/// <summary>
/// The player id the game sends: an advertising id (36 hex digits and hyphens), or "JJ" followed by a stored
/// lower-case GUID.
/// </summary>
public static partial class PlayerId
{
    public const int AdvertisingIdLength = 36;
    public const int GeneratedIdLength = 38;
    public const string GeneratedPrefix = "JJ";

    public static bool IsValid(string? text) => text is not null && Pattern().IsMatch(text);

    /// <summary>
    /// The length of the player id that starts at <paramref name="start"/> of <paramref name="text"/>, read by its
    /// grammar (the two forms cannot be confused: "J" is not a hex digit), or 0 when none does.
    /// </summary>
    public static int LengthAt(string text, int start)
    {
        if (string.CompareOrdinal(text, start, GeneratedPrefix, 0, GeneratedPrefix.Length) == 0)
        {
            return start + GeneratedIdLength <= text.Length
                && IsValid(text.Substring(start, GeneratedIdLength))
                ? GeneratedIdLength
                : 0;
        }
        return start + AdvertisingIdLength <= text.Length && IsValid(text.Substring(start, AdvertisingIdLength))
            ? AdvertisingIdLength
            : 0;
    }

    [GeneratedRegex("^(JJ[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}|[0-9A-Fa-f-]{36})\\z",
        RegexOptions.CultureInvariant)]
    private static partial Regex Pattern();
}
