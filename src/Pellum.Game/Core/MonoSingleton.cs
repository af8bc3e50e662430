using System.Diagnostics;
using Pellum.Engine.Hosting;
using Pellum.Engine.Scene;

namespace Pellum;

/// <summary>
/// Base of a manager that lives as a component on a scene object: the one in the running scene is found,
/// or an object named after the type is made for it and added to the scene. The game has one scene, so
/// the object lives as long as the game.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : Component, new()
{
    private static T? _instance;
    private static readonly object _lock = new();

    static MonoSingleton() => SingletonResets.Track(Drop);

    /// <summary>Once set, <see cref="Instance"/> answers null instead of making a new object.</summary>
    public static bool ApplicationIsQuitting { get; set; }

    public static T? Instance
    {
        get
        {
            if (ApplicationIsQuitting)
            {
                DebugWarning($"[Singleton] {typeof(T).Name} already destroyed on application quit. Won't create again - returning null.");
                return null;
            }

            lock (_lock)
            {
                if (_instance is { GameObject.IsDestroyed: true }) _instance = null;
                if (_instance is not null) return _instance;

                var scene = GameHost.Current?.Scene;
                var found = scene?.Root.GetComponentsInChildren<T>(includeInactive: false) ?? [];
                if (found.Count > 1)
                    DebugWarning($"[Singleton] {typeof(T).Name} should never be more than 1 in scene!");
                _instance = found.Count > 0 ? found[0] : Create(scene);
                return _instance;
            }
        }
    }

    private static T Create(SceneGraph? scene)
    {
        var go = new GameObject(typeof(T).Name);
        var component = go.AddComponent<T>();
        scene?.Add(go);
        return component;
    }

    [Conditional("DEBUG")]
    private static void DebugWarning(string message) => LogUtil.Warning(message);

    private static void Drop()
    {
        lock (_lock)
        {
            _instance = null;
            ApplicationIsQuitting = false;
        }
    }
}
