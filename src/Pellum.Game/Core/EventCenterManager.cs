using System.Buffers;

namespace Pellum;

/// <summary>
/// Typed publish/subscribe: the event's exact type is the topic, each owner has at most one handler per
/// type, and handlers run in registration order. A handler that throws is logged and the others still run.
/// </summary>
public sealed class EventCenterManager : Singleton<EventCenterManager>
{
    private readonly Dictionary<Type, IRegisterations> mTypeEventDict = new();

    public static void Register<T>(object o, Action<T> handler) => Instance.RegisterEvent(o, handler);

    public static void UnRegister<T>(object o) => Instance.UnRegisterEvent<T>(o);

    public static void Send<T>(T t) => Instance.SendEvent(t);

    public static void Send<T>() where T : new() => Instance.SendEvent<T>();

    /// <summary>Adds the owner's handler; an owner already registered for <typeparamref name="T"/> keeps its first one.</summary>
    public void RegisterEvent<T>(object o, Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(o);
        ArgumentNullException.ThrowIfNull(handler);
        if (mTypeEventDict.TryGetValue(typeof(T), out var found))
        {
            var registered = (Registerations<T>)found;
            if (registered.TheObjs.ContainsKey(o)) return;
            registered.OnReceives.Add(handler);
            registered.TheObjs.Add(o, handler);
            return;
        }

        var record = new Registerations<T>();
        record.OnReceives.Add(handler);
        record.TheObjs.Add(o, handler);
        mTypeEventDict.Add(typeof(T), record);
    }

    public void UnRegisterEvent<T>(object o)
    {
        if (!mTypeEventDict.TryGetValue(typeof(T), out var found)) return;
        var record = (Registerations<T>)found;
        if (!record.TheObjs.Remove(o, out var handler)) return;
        int at = record.OnReceives.LastIndexOf(handler);
        if (at >= 0) record.OnReceives.RemoveAt(at);
    }

    /// <summary>
    /// Calls every handler of exactly <typeparamref name="T"/> with <paramref name="e"/>. The list is taken
    /// when the dispatch starts: a handler added meanwhile waits for the next event, one removed meanwhile
    /// is still called if it comes later in the list.
    /// </summary>
    public void SendEvent<T>(T e)
    {
        if (!mTypeEventDict.TryGetValue(typeof(T), out var found)) return;
        Dispatch((Registerations<T>)found, e);
    }

    /// <summary>Sends a new <typeparamref name="T"/> with default fields, made only when someone listens.</summary>
    public void SendEvent<T>() where T : new()
    {
        if (!mTypeEventDict.TryGetValue(typeof(T), out var found)) return;
        Dispatch((Registerations<T>)found, new T());
    }

    public void Clear() => mTypeEventDict.Clear();

    private static void Dispatch<T>(Registerations<T> record, T e)
    {
        int count = record.OnReceives.Count;
        if (count == 0) return;
        var handlers = ArrayPool<Action<T>>.Shared.Rent(count);
        try
        {
            record.OnReceives.CopyTo(handlers);
            for (int i = 0; i < count; i++)
            {
                try
                {
                    handlers[i](e);
                }
                catch (Exception ex)
                {
                    // one broken screen must not keep the others from hearing about the change
                    LogUtil.Err($"EventCenterManager: a handler of {typeof(T).Name} threw", ex);
                }
            }
        }
        finally
        {
            ArrayPool<Action<T>>.Shared.Return(handlers, clearArray: true);
        }
    }
}
