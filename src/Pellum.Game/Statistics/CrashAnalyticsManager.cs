namespace Pellum;

/// <summary>PLACEHOLDER of the crash and analytics service until it is built: ready at once.</summary>
public sealed class CrashAnalyticsManager : Singleton<CrashAnalyticsManager>
{
    public void Init(Action? onReady)
    {
        ServicePlaceholders.Record("CrashAnalyticsManager.Init");
        onReady?.Invoke();
    }
}
