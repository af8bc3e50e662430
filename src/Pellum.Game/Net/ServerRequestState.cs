namespace Pellum;

public enum ServerRequestState
{
    /// <summary>Sent, or waiting for its next try.</summary>
    Pending,

    /// <summary>The server answered with a 2xx status.</summary>
    Answered,

    /// <summary>A request that is not sent again failed (no network, an error status, no answer in time).</summary>
    Failed,

    /// <summary>The waiting player chose to try later: the request stays queued and is delivered when it can
    /// be.</summary>
    Deferred,

    /// <summary>A newer request of the same kind took its place before it was delivered.</summary>
    Superseded,
}
