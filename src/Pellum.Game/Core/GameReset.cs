namespace Pellum;

/// <summary>
/// The one point that returns the game's process-wide state to its start: every singleton, the logger's
/// level, the settings store in use, the resource caches, the data tables read so far and the debug panel. For tests.
/// </summary>
internal static class GameReset
{
    public static void ResetAll()
    {
        AudioManager.Existing?.Stop();
        SingletonResets.ResetAll();
        LogUtil.Reset();
        LocalDataUtil.Reset();
        ResourceUtil.Reset();
        MainController.ResetDataTables();
        LevelData.Reset();
        GameSet.Reset();
        UIUtil.Reset();
        AnimationUtil.Reset();
        GamePlayManager.Instance = null;
        UI_Guide.isShow = false;
        MainController.Reset();
        ConfigManager.ServerBase = null;
        ServerTime.Reset();
        GameStartup.Options = null;
        Engine.Device.DeviceInfo.Locale = Engine.Device.DeviceLocale.Default;
        ServicePlaceholders.Reset();
        ADUtil.Reset();
        SimulatedAdPolicy.Reset();
    }
}
