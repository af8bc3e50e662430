namespace Pellum.Engine.Hosting;

/// <summary>A component that hears the application's life-cycle events (it saves on them).</summary>
public interface IApplicationHandler
{
    void OnApplicationPause(bool paused);
    void OnApplicationFocus(bool focused);
    void OnApplicationQuit();
}
