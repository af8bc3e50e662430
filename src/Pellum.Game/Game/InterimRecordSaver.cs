using Pellum.Engine.Hosting;
using Pellum.Engine.Scene;

namespace Pellum;

/// <summary>
/// INTERIM: until the game's root controller saves on the application's life-cycle events, the interim
/// start keeps what the player earned by saving the player record when the game is paused, loses focus
/// or quits.
/// </summary>
public sealed class InterimRecordSaver : Component, IApplicationHandler
{
    public void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    public void OnApplicationFocus(bool focused)
    {
        if (!focused) Save();
    }

    public void OnApplicationQuit() => Save();

    private static void Save()
    {
        if (GameDataManager.Instance.Data is not null) GameDataManager.Instance.Save();
    }
}
