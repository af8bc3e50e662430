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

    /// <summary>After the quit's save: why changes are still not on disk, or null when everything is saved.</summary>
    public static string? UnsavedChanges()
    {
        var store = LocalDataUtil.Store;
        return store.HasUnsavedChanges && store.LastSaveFailed ? store.SaveProblem : null;
    }
}
