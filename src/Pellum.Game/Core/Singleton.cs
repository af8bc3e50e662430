namespace Pellum;

/// <summary>
/// Base of the plain managers: one lazily made instance per type, created with the parameterless
/// constructor on the first read of <see cref="Instance"/> and kept for the life of the process.
/// Concurrent first reads see the same instance.
/// </summary>
public abstract class Singleton<T> where T : class, new()
{
    private static readonly object Gate = new();
    private static T? _instance;

    static Singleton() => SingletonResets.Track(Drop);

    public static T Instance
    {
        get
        {
            var made = Volatile.Read(ref _instance);
            if (made is not null) return made;
            lock (Gate)
            {
                if (_instance is null) Volatile.Write(ref _instance, new T());
                return _instance;
            }
        }
    }

    /// <summary>The instance when one was made, without making one.</summary>
    internal static T? Existing => Volatile.Read(ref _instance);

    private static void Drop()
    {
        lock (Gate) _instance = null;
    }
}
