using Pellum.Engine.Hosting;
using Pellum.Engine.Scene;
using Pellum.Engine.Storage;

namespace Pellum;

/// <summary>The one place where a host creates the game's root object.</summary>
public static class GameStartup
{
    /// <summary>The options of the running game; null before <see cref="Create"/>.</summary>
    public static LaunchOptions? Options { get; internal set; }

    /// <summary>Creates the game's root in the host's scene and returns it.</summary>
    public static GameObject Create(GameHost host, LaunchOptions options)
    {
        Options = options;
        LocalDataUtil.Store = SettingsStore.OpenInDirectory(options.DataDirectory);
        // the configuration comes first: the player record's storage key is made of its product id
        ConfigManager.ServerBase = options.ServerUrl;
        _ = ConfigManager.Instance;
        MainController.InitLanguage();
        AudioManager.Instance.Init();
        // INTERIM until the game's root controller and its screens land: straight into a level on the board.
        return InterimLevelStart.Create(host.Scene.Root, host.Resources).GameObject;
    }
}
