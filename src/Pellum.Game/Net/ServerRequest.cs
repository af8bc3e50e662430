namespace Pellum;

/// <summary>
/// One request of the server client, with its own completion: the caller awaits <see cref="Done"/> (or watches
/// <see cref="IsDone"/> each frame) and reads its own <see cref="Answer"/>, whatever other requests do. A request
/// that must be delivered stays pending through failures, counting them, until the server answers; after
/// <see cref="TryLaterAfterFailures"/> failures the waiting screen may offer <see cref="TryLater"/>.
/// </summary>
public sealed class ServerRequest
{
    /// <summary>Failures after which a waiting screen offers to try later.</summary>
    public const int TryLaterAfterFailures = 3;

    private readonly TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Action? _onTryLater;

    internal ServerRequest(ServerRoute route, bool durable)
    {
        Route = route;
        Durable = durable;
    }

    public ServerRoute Route { get; }

    /// <summary>Kept in the outbox on disk until delivered: sent again on every start until the server
    /// answers.</summary>
    public bool Durable { get; }

    public ServerRequestState State { get; private set; } = ServerRequestState.Pending;

    /// <summary>Tries that ended without a 2xx answer.</summary>
    public int Failures { get; private set; }

    public bool IsDone => State != ServerRequestState.Pending;

    /// <summary>Completes when the request is answered, failed, deferred or superseded; never faults.</summary>
    public Task Done => _done.Task;

    /// <summary>The server's answer once <see cref="State"/> is <see cref="ServerRequestState.Answered"/>.</summary>
    public ServerAnswer? Answer { get; private set; }

    /// <summary>The payout record that the request settles (payout requests): appended to the player's records
    /// when the server answers.</summary>
    public RedeemData? Record { get; internal set; }

    /// <summary>The waiting screen may offer to try later: a delivered-later request that keeps failing.</summary>
    public bool CanTryLater => Durable && State == ServerRequestState.Pending && Failures >= TryLaterAfterFailures;

    /// <summary>
    /// The waiting player gives up waiting. The request stays in the outbox and is delivered in the background,
    /// now or on a later start; its wait ends at once as <see cref="ServerRequestState.Deferred"/>.
    /// </summary>
    public void TryLater()
    {
        if (!Durable || IsDone) return;
        Finish(ServerRequestState.Deferred);
        _onTryLater?.Invoke();
    }

    internal void OnTryLater(Action action) => _onTryLater = action;

    internal void Failed(bool final)
    {
        Failures++;
        if (final) Finish(ServerRequestState.Failed);
    }

    internal void Answered(ServerAnswer answer)
    {
        Answer = answer;
        if (State == ServerRequestState.Pending) Finish(ServerRequestState.Answered);
    }

    internal void Superseded() => Finish(ServerRequestState.Superseded);

    private void Finish(ServerRequestState state)
    {
        if (IsDone) return;
        State = state;
        _done.TrySetResult();
    }
}
