using Pellum.Engine.Hosting;
using Pellum.Engine.Scene;
using Pellum.Engine.Storage;

namespace Pellum;

/// <summary>The one place where a host creates the game's root object.</summary>
public static class GameStartup
{
    /// <summary>The options of the running game; null before <see cref="Create"/>.</summary>
    public static LaunchOptions? Options { get; internal set; }

    /// <summary>Opens the game's store and puts the root controller on the host's canvas, which starts the
    /// game in the host's first frame. Returns the canvas.</summary>
    public static GameObject Create(GameHost host, LaunchOptions options)
    {
        Options = options;
        var store = SettingsStore.OpenInDirectory(options.DataDirectory);
        store.WritesInBackground = options.SavesInBackground;
        LocalDataUtil.Store = store;
        // the configuration comes first: the player record's storage key is made of its product id
        ConfigManager.ServerBase = options.ServerUrl;
        _ = ConfigManager.Instance;
        host.Scene.Root.AddComponent<MainController>();
        return host.Scene.Root;
    }

    /// <summary>
    /// Starts, on worker threads, work the first frame would otherwise do itself: the data tables read from
    /// <paramref name="resourceRoot"/> and the player record's JSON converters made. For a host that has other
    /// work to do first (the desktop opens its window meanwhile); the first frame takes what is ready.
    /// </summary>
    public static void ReadAhead(string resourceRoot)
    {
        MainController.ReadTablesAhead(resourceRoot);
        _ = Task.Run(static () => LocalDataUtil.FromJson<GameData>(LocalDataUtil.ToJson(new GameData())));
    }

    /// <summary>After the quit's save: why changes are still not on disk, or null when everything is saved.</summary>
    public static string? UnsavedChanges()
    {
        var store = LocalDataUtil.Store;
        return store.HasUnsavedChanges && store.LastSaveFailed ? store.SaveProblem : null;
    }
}
