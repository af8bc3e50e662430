namespace Pellum;

/// <summary>
/// PLACEHOLDERS: the outside services and the parts of the game that are called before they are built
/// (login and server client, ads, analytics, crash reporting, task ladders, activity, customer support, the
/// advertising id, the debug panel, the reward popups). Each stands in as an offline service that succeeds at
/// once, or does nothing; every call it takes is announced here, so the order in which the game reaches them
/// can be followed (tests listen to <see cref="Called"/>). The real parts replace the classes, keeping their
/// members, and their calls stop coming through here.
/// </summary>
public static class ServicePlaceholders
{
    /// <summary>A placeholder was called: "NetMgr.Login", "StatisticsManager.Save" ….</summary>
    public static event Action<string>? Called;

    internal static void Record(string call)
    {
        LogUtil.Log(call + " (placeholder)");
        Called?.Invoke(call);
    }

    internal static void Reset() => Called = null;
}
