namespace Pellum.Server.Privacy;

/// <summary>
/// How personal fields are shown where the viewer is not known (the game's unsigned record look-up) or has not
/// asked to see them (the operator's list).
/// </summary>
public static class Masking
{
    private const string Dots = "••••";

    /// <summary>"0812345678" → "••••5678"; an e-mail account is masked as an e-mail.</summary>
    public static string Account(string account) =>
        account.Contains('@') ? Email(account) : Dots + (account.Length > 4 ? account[^4..] : "");

    /// <summary>"jane@domain.com" → "j•••@d•••.com".</summary>
    public static string Email(string email)
    {
        var at = email.LastIndexOf('@');
        if (at <= 0 || at == email.Length - 1) return Dots;
        var local = email[..at];
        var domain = email[(at + 1)..];
        var dot = domain.LastIndexOf('.');
        var top = dot > 0 ? domain[dot..] : "";
        return $"{local[0]}•••@{domain[0]}•••{top}";
    }

    /// <summary>"Ana Lima" → "A. L."; an empty name stays empty.</summary>
    public static string Name(string name) => string.Join(' ',
        name.Split([' ', '-'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(word => char.IsAsciiLetter(word[0]))
            .Select(word => char.ToUpperInvariant(word[0]) + "."));
}
