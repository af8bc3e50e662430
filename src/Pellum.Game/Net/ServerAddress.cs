using System.Diagnostics.CodeAnalysis;

namespace Pellum;

/// <summary>
/// Where the game server is, when it is not where the packaged configuration says: the host's
/// <c>--server URL</c>, else the environment variable <see cref="EnvironmentVariable"/>.
/// </summary>
public static class ServerAddress
{
    public const string EnvironmentVariable = "PELLUM_SERVER_URL";

    /// <summary>
    /// The base address to use, or null for the packaged one. The command line wins over the environment;
    /// a value that is no http or https address is an error.
    /// </summary>
    public static bool TryResolve(string? commandLineValue, Func<string, string?> environment, out string? serverBase,
        [NotNullWhen(false)] out string? error)
    {
        serverBase = null;
        error = null;
        string? text = commandLineValue;
        string source = "--server";
        if (string.IsNullOrWhiteSpace(text))
        {
            text = environment(EnvironmentVariable);
            source = EnvironmentVariable;
        }
        if (string.IsNullOrWhiteSpace(text)) return true;
        if (TryParseBase(text, out serverBase)) return true;
        error = $"{source} wants an http or https address such as http://127.0.0.1:5187, not '{text}'";
        return false;
    }

    /// <summary>An absolute http or https address without query or fragment, with no trailing '/'.</summary>
    public static bool TryParseBase(string text, [NotNullWhen(true)] out string? serverBase)
    {
        serverBase = null;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0) return false;
        serverBase = uri.GetLeftPart(UriPartial.Path).TrimEnd('/');
        return true;
    }

    /// <summary>
    /// <paramref name="address"/> with its scheme and authority replaced by <paramref name="serverBase"/>; the
    /// path and query are kept as written (placeholders such as "{0}" included). Text that is no absolute
    /// address (an empty one) is returned unchanged.
    /// </summary>
    public static string Rebase(string address, string serverBase)
    {
        int scheme = address.IndexOf("://", StringComparison.Ordinal);
        if (scheme <= 0) return address;
        int rest = address.IndexOfAny(['/', '?', '#'], scheme + 3);
        return serverBase.TrimEnd('/') + (rest < 0 ? "" : address[rest..]);
    }
}
