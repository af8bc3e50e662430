using Pellum.Engine.Async;
using Pellum.Wire;

namespace Pellum;

/// <summary>
/// The game's only client of its own server: GETs whose query names the player, and form POSTs of an enciphered,
/// signed payload. Every request has its own completion (<see cref="ServerRequest"/>); the requests that must
/// not be lost (payouts, activity score and gold claim, draw registration) go through the <see cref="Outbox"/>
/// on disk and are sent until the server answers, on this start and the next ones.
/// </summary>
public sealed partial class NetMgr : Singleton<NetMgr>
{
    /// <summary>Seconds between tries of a request that must be delivered.</summary>
    public const double RetrySeconds = 2;

    /// <summary>Longest wait between tries of the ranking gold claim.</summary>
    public const double LongestGoldClaimRetrySeconds = 30;

    public static readonly TimeSpan DefaultRequestTimeout = TimeSpan.FromSeconds(10);

    /// <summary>Storage key of the random GUID of a player without an advertising id.</summary>
    public const string UserGuidKey = "USER_GUID";

    /// <summary>Storage key of the player id once decided; it is sent for ever after.</summary>
    public const string PlayerIdKey = "USER_PLAYER_ID";

    private string? _playerId;
    private Outbox? _outbox;
    private readonly Dictionary<OutboxEntry, ServerRequest> _deliveries = new();

    /// <summary>False from the start of the login until it has ended, successfully or not.</summary>
    public bool LoginOk { get; private set; }

    /// <summary>
    /// The last of the requests that screens wait on has been answered: set false when one is sent, true when it
    /// is answered (and by <see cref="PlayEnd"/>). Shared by all of them, so a screen that waits for its own
    /// request awaits that request instead.
    /// </summary>
    public bool ServerOk { get; private set; } = true;

    /// <summary>How long one request may take, answer included, before it is abandoned as failed.</summary>
    internal TimeSpan RequestTimeout { get; set; } = DefaultRequestTimeout;

    /// <summary>The HTTP client; tests give each run of the game its own.</summary>
    internal HttpClient Http { get; set; } = GameHttp.Client;

    /// <summary>The player id: decided once, stored, and sent the same for ever after.</summary>
    public string UserGuid => _playerId ??= DecidePlayerId();

    /// <summary>"bi_name=&lt;product id&gt;&amp;user_id=&lt;player id&gt;", each value escaped.</summary>
    public string CommonGetStr =>
        WireNames.ProductId + "=" + Escape(ConfigManager.Instance.basic.bIName) + "&" + WireNames.UserId + "="
        + Escape(UserGuid);

    /// <summary>The requests waiting to be delivered, opened on first use; those left by an earlier run are sent
    /// again from then on.</summary>
    public Outbox Outbox
    {
        get
        {
            if (_outbox is not null) return _outbox;
            _outbox = Outbox.Open(LocalDataUtil.DataDirectoryPath);
            foreach (var entry in _outbox.Entries)
                StartDelivery(entry, new ServerRequest(entry.Route, durable: true), waitedOn: false);
            if (_outbox.Entries.Count > 0)
                LogUtil.Log($"NetMgr: {_outbox.Entries.Count} request(s) of an earlier run are sent again");
            return _outbox;
        }
    }

    /// <summary>Ends a level: nothing is sent; screens waiting for <see cref="ServerOk"/> go on.</summary>
    public void PlayEnd(int lv, bool win) => ServerOk = true;

    /// <summary>A query value as the address carries it: unreserved characters as they are, the rest escaped.</summary>
    public static string Escape(string value) => Uri.EscapeDataString(value);

    private static bool OnMainThread =>
        SynchronizationContext.Current is FrameScheduler scheduler && scheduler == FrameScheduler.Active;
}
