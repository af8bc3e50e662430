using Pellum.Engine.Async;
using Pellum.Engine.Timing;
using Pellum.Wire;

namespace Pellum;

// How requests travel: a GET tried once, and a POST that must be delivered, through the outbox.
public sealed partial class NetMgr
{
    /// <summary>
    /// A GET tried once. <paramref name="settle"/> runs on the main thread with the answer (null when it failed)
    /// before the request completes, exactly once, whatever happens.
    /// </summary>
    private ServerRequest Fetch(ServerRoute route, string address, Action<ServerAnswer?> settle)
    {
        var request = new ServerRequest(route, durable: false);
        Frame.Run(() => FetchAsync(request, address, settle));
        return request;
    }

    private async Task FetchAsync(ServerRequest request, string address, Action<ServerAnswer?> settle)
    {
        ServerAnswer? answer = null;
        try
        {
            if (!OnMainThread) await Frame.Next();
            answer = await ExchangeAsync(request.Route, address, form: null);
        }
        finally
        {
            try
            {
                settle(answer);
            }
            finally
            {
                if (answer is null) request.Failed(final: true);
                else request.Answered(answer);
            }
        }
    }

    /// <summary>
    /// A signed POST that must reach the server: on disk in the outbox before anything is sent, then sent until
    /// the server answers with a 2xx status, on this start and the next ones. <paramref name="waitedOn"/>
    /// requests clear <see cref="ServerOk"/> now and set it when answered, or when their waiter tries later.
    /// </summary>
    private ServerRequest Deliver(ServerRoute route, ISignedPayload payload, bool waitedOn, string? userName = null,
        string? documentId = null, RedeemData? record = null)
    {
        var entry = new OutboxEntry
        {
            Route = route,
            Pairs = payload.ToParameters().ToList(),
            UserName = userName ?? "",
            DocumentId = string.IsNullOrEmpty(userName) ? "" : documentId ?? "",
            Queued = GameClock.Current.NowOffset,
            Record = record,
        };
        var outbox = Outbox;
        outbox.Add(entry);
        var request = new ServerRequest(route, durable: true) { Record = record };
        if (waitedOn)
        {
            ServerOk = false;
            request.OnTryLater(() => ServerOk = true);
        }
        StartDelivery(entry, request, waitedOn);
        return request;
    }

    private void StartDelivery(OutboxEntry entry, ServerRequest request, bool waitedOn)
    {
        _deliveries[entry] = request;
        Frame.Run(() => DeliverAsync(entry, request, waitedOn));
    }

    private async Task DeliverAsync(OutboxEntry entry, ServerRequest request, bool waitedOn)
    {
        try
        {
            if (!OnMainThread) await Frame.Next();
            while (_outbox!.Contains(entry))
            {
                // one request at a time per route, oldest first, so the server stores them in the order they were made
                if (!IsFirstOfRoute(entry))
                {
                    await Frame.Until(() => !_outbox.Contains(entry) || IsFirstOfRoute(entry));
                    continue;
                }
                var form = FormOf(entry, LogsTry(request.Failures));
                var answer = form is null
                    ? null
                    : await ExchangeAsync(entry.Route, entry.Route.Address(ConfigManager.Instance.iapConfig), form,
                        logFailure: LogsTry(request.Failures));
                if (!_outbox.Contains(entry)) return;
                if (answer is not null)
                {
                    _outbox.Remove(entry);
                    try
                    {
                        Settle(entry, answer);
                    }
                    catch (Exception e)
                    {
                        LogUtil.Err($"NetMgr: the answer of {entry.Route} could not be applied", e);
                    }
                    if (waitedOn) ServerOk = true;
                    request.Answered(answer);
                    return;
                }
                request.Failed(final: false);
                await Frame.Delay(entry.Route.RetryDelay(request.Failures), realtime: true);
            }
        }
        finally
        {
            _deliveries.Remove(entry);
            // removed without an answer: a newer request of its kind took its place
            if (!request.IsDone && request.Answer is null) request.Superseded();
        }
    }

    // a request that keeps failing is logged on its first tries, then once a minute or so
    private static bool LogsTry(int failures) => failures < ServerRequest.TryLaterAfterFailures || failures % 30 == 0;

    private bool IsFirstOfRoute(OutboxEntry entry)
    {
        foreach (var other in _outbox!.Entries)
        {
            if (other.Route == entry.Route) return ReferenceEquals(other, entry);
        }
        return false;
    }

    /// <summary>The form of the entry, built anew from its pairs; null (logged) when the payload key is
    /// unusable.</summary>
    private static FormUrlEncodedContent? FormOf(OutboxEntry entry, bool logFailure)
    {
        if (entry.Pairs.Count < 2) return null;
        var parameters = new PayloadParameters(entry.Pairs[0].Value, entry.Pairs[1].Value);
        foreach (var (name, value) in entry.Pairs.Skip(2)) parameters.Add(name, value);
        try
        {
            return new FormUrlEncodedContent(parameters.ToForm(ConfigManager.Instance.iapConfig.PostPKey,
                entry.UserName, entry.DocumentId));
        }
        catch (ArgumentException e)
        {
            if (logFailure) LogUtil.Err($"NetMgr: {entry.Route} cannot be enciphered: {e.Message}");
            return null;
        }
    }

    /// <summary>Withdraws the waiting requests of a route (the draw registration: only the latest values
    /// count).</summary>
    private void Supersede(ServerRoute route)
    {
        foreach (var old in Outbox.Entries.Where(e => e.Route == route).ToList())
        {
            Outbox.Remove(old);
            if (_deliveries.TryGetValue(old, out var request)) request.Superseded();
        }
    }
}
