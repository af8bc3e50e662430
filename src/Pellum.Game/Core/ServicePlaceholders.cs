namespace Pellum;

/// <summary>
/// PLACEHOLDERS: the outside services that start-up and saving call before their own parts are built
/// (login and server client, ads, analytics, crash reporting, task ladders, activity, tips). Each stands in
/// as an offline service that always succeeds at once; every call it takes is announced here, so the
/// order in which the game reaches them can be followed (tests listen to <see cref="Called"/>). The real
/// services replace the classes, keeping their members, and their calls stop coming through here.
/// </summary>
public static class ServicePlaceholders
{
    /// <summary>A placeholder was called: "NetMgr.Login", "StatisticsManager.Save" ….</summary>
    public static event Action<string>? Called;

    internal static void Record(string call)
    {
        LogUtil.Log(call + " (placeholder: offline, done at once)");
        Called?.Invoke(call);
    }

    internal static void Reset() => Called = null;
}
