using Pellum.Engine.Logging;

namespace Pellum.Engine.UI;

/// <summary>
/// Listeners of a UI event (a click, a changed value), called in the order added. A listener that throws is
/// logged and the others still run. A listener may add or remove listeners while the event is raised; the
/// change takes effect from the next raise.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _raising = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        int n = Snapshot();
        for (int i = 0; i < n; i++)
        {
            try { _raising[i](); }
            catch (Exception e) { Log.Error("a UI event listener threw", e); }
        }
        Array.Clear(_raising, 0, n);
    }

    /// <summary>An independent event with the same listeners (cloned templates).</summary>
    internal UIEvent Copy()
    {
        var copy = new UIEvent();
        copy._listeners.AddRange(_listeners);
        return copy;
    }

    private int Snapshot()
    {
        int n = _listeners.Count;
        if (_raising.Length < n) _raising = new Action[n];
        _listeners.CopyTo(_raising);
        return n;
    }
}

/// <summary>A UI event with a value (a toggle's state, a field's text).</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _raising = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        int n = _listeners.Count;
        if (_raising.Length < n) _raising = new Action<T>[n];
        _listeners.CopyTo(_raising);
        for (int i = 0; i < n; i++)
        {
            try { _raising[i](value); }
            catch (Exception e) { Log.Error("a UI event listener threw", e); }
        }
        Array.Clear(_raising, 0, n);
    }

    internal UIEvent<T> Copy()
    {
        var copy = new UIEvent<T>();
        copy._listeners.AddRange(_listeners);
        return copy;
    }
}
