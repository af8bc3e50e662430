using System.Net;

namespace Pellum;

/// <summary>
/// The game's one HTTP client, shared by the server client and the remote-settings check: pooled connections,
/// certificate validation as the system does it, no redirects followed (a redirected POST loses its body and a
/// redirected GET may leave the game's server), and no time-out of its own (each request carries its own).
/// </summary>
public static class GameHttp
{
    /// <summary>Larger answers are cut off: the game's are a few kilobytes.</summary>
    public const int MaxAnswerBytes = 1024 * 1024;

#if DEBUG
    /// <summary>Debug builds speak plain http to any address (a server on another machine of the network).</summary>
    public const bool PlainHttpAnywhere = true;
#else
    /// <summary>Release builds speak plain http only to this machine.</summary>
    public const bool PlainHttpAnywhere = false;
#endif

    public static HttpClient Client { get; } = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = TimeSpan.FromSeconds(10),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxAnswerBytes,
    };

    /// <summary>
    /// The address as a request target, or null with the reason: it must be an absolute https address, or http
    /// to the loopback (any http address when <paramref name="plainHttpAnywhere"/>).
    /// </summary>
    public static Uri? Target(string address, out string? refusal, bool plainHttpAnywhere = PlainHttpAnywhere)
    {
        refusal = null;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            refusal = "no http address";
            return null;
        }
        if (uri.Scheme == Uri.UriSchemeHttp && !plainHttpAnywhere && !uri.IsLoopback)
        {
            refusal = "plain http is refused outside this machine";
            return null;
        }
        return uri;
    }
}
