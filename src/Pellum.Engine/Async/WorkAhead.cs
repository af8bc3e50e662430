namespace Pellum.Engine.Async;

/// <summary>
/// Work started on a worker thread ahead of the moment its result is needed. <see cref="Take"/> never waits:
/// it gives the result when the work is complete by then, else null (the caller does the work itself), and a
/// result completed after that is dropped.
/// </summary>
public sealed class WorkAhead<T> where T : class
{
    private static readonly object Taken = new();

    private object? _slot;

    /// <summary>Starts <paramref name="work"/>; a null result or an exception leaves nothing to take. The task
    /// ends when the result is published (or dropped); nothing needs to wait for it.</summary>
    public Task Start(Func<T?> work)
    {
        _slot = null;
        return Task.Run(() =>
        {
            if (work() is { } result) Interlocked.CompareExchange(ref _slot, result, null);
        });
    }

    /// <summary>The result if it is complete now; after this call a later result is dropped.</summary>
    public T? Take() => Interlocked.Exchange(ref _slot, Taken) as T;
}
