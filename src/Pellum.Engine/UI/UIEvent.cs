using Pellum.Engine.Logging;

namespace Pellum.Engine.UI;

/// <summary>
/// Listeners of a UI event (a click, a changed value), called in the order added. A listener that throws is
/// logged and the others still run. A listener may add or remove listeners while the event is raised; the
/// change takes effect from the next raise. A listener may raise the event again: the inner raise calls
/// every listener, then the outer one goes on with the rest of its own.
/// </summary>
public sealed class UIEvent
{
    private readonly Listeners<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        var raising = _listeners.Snapshot(out int n);
        try
        {
            for (int i = 0; i < n; i++)
            {
                try { raising[i](); }
                catch (Exception e) { Log.Error("a UI event listener threw", e); }
            }
        }
        finally
        {
            _listeners.Release(raising, n);
        }
    }

    /// <summary>An independent event with the same listeners (cloned templates).</summary>
    internal UIEvent Copy()
    {
        var copy = new UIEvent();
        copy._listeners.AddRange(_listeners);
        return copy;
    }
}

/// <summary>A UI event with a value (a toggle's state, a field's text).</summary>
public sealed class UIEvent<T>
{
    private readonly Listeners<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        var raising = _listeners.Snapshot(out int n);
        try
        {
            for (int i = 0; i < n; i++)
            {
                try { raising[i](value); }
                catch (Exception e) { Log.Error("a UI event listener threw", e); }
            }
        }
        finally
        {
            _listeners.Release(raising, n);
        }
    }

    internal UIEvent<T> Copy()
    {
        var copy = new UIEvent<T>();
        copy._listeners.AddRange(_listeners);
        return copy;
    }
}

/// <summary>
/// The listener list of an event and the copy a raise walks. One spare copy is kept, so raising costs no
/// allocation; a raise from inside a raise finds the spare taken and makes a copy of its own.
/// </summary>
internal sealed class Listeners<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> _list = new();
    private TDelegate[]? _spare;

    public int Count => _list.Count;

    public void Add(TDelegate listener) => _list.Add(listener);

    public void Remove(TDelegate listener) => _list.Remove(listener);

    public void Clear() => _list.Clear();

    public void AddRange(Listeners<TDelegate> other) => _list.AddRange(other._list);

    public TDelegate[] Snapshot(out int count)
    {
        count = _list.Count;
        var buffer = _spare is { } spare && spare.Length >= count ? spare : new TDelegate[Math.Max(count, 1)];
        _spare = null;
        _list.CopyTo(buffer);
        return buffer;
    }

    public void Release(TDelegate[] buffer, int count)
    {
        Array.Clear(buffer, 0, count);
        _spare = buffer;
    }
}
