namespace Pellum;

/// <summary>
/// PLACEHOLDERS: calls from the player record and the core into parts of the game that are not built yet.
/// Each hook starts as a stand-in that does nothing or answers a neutral value; the part that owns the
/// call replaces the hook (or the call site) when it lands, and the stand-in goes.
/// </summary>
public static class PlaceholderHooks
{
    /// <summary>The customer-support registration check (UIUtil.CheckInitAH). Stand-in: nothing.</summary>
    public static Action CheckInitAH { get; set; } = NoSupportYet;

    /// <summary>The analytics item-use event (StatisticsManager.SendUseItemEvent). Stand-in: nothing.</summary>
    public static Action<string> SendUseItemEvent { get; set; } = NoAnalyticsYet;

    /// <summary>The analytics common properties (StatisticsManager.SetSuper). Stand-in: nothing.</summary>
    public static Action SetSuper { get; set; } = NoAnalyticsYet;

    /// <summary>Activity task progress (ActiveMgr.UpdateTaskProgress). Stand-in: nothing.</summary>
    public static Action<ActiveTaskEnum> UpdateTaskProgress { get; set; } = NoActivityYet;

    /// <summary>The <c>State</c> of the activity's newest ranking reward record (ActiveMgr's reward list), or
    /// null without one. Stand-in: none.</summary>
    public static Func<int?> NewestActiveRewardState { get; set; } = NoActiveRewardYet;

    /// <summary>Contact support (UIUtil.SendEmail). Stand-in: nothing.</summary>
    public static Action SendEmail { get; set; } = NoSupportYet;

    /// <summary>Opens the debug panel (GameSet.ShowGameSet, with whether it is the in-game form). Stand-in: nothing.</summary>
    public static Action<bool> ShowGameSet { get; set; } = NoDebugPanelYet;

    /// <summary>The debug panel is open (GameSet.IsShowGameSet). Stand-in: never.</summary>
    public static Func<bool> IsShowGameSet { get; set; } = NoDebugPanelOpen;

    /// <summary>The gift balloon (MainController.ShowGiftBallon, with its owner). Stand-in: nothing.</summary>
    public static Action<object?> ShowGiftBallon { get; set; } = NoGiftBalloonYet;

    private static void NoGiftBalloonYet(object? owner) { }

    private static void NoDebugPanelYet(bool inGame) { }

    private static bool NoDebugPanelOpen() => false;

    /// <summary>The advertising id (ADIDUtil.ADID). Stand-in: none, as on the desktop.</summary>
    public static Func<string> AdvertisingId { get; set; } = NoAdvertisingIdYet;

    private static void NoSupportYet() { }

    private static void NoAnalyticsYet(string type) { }

    private static void NoAnalyticsYet() { }

    private static void NoActivityYet(ActiveTaskEnum type) { }

    private static int? NoActiveRewardYet() => null;

    private static string NoAdvertisingIdYet() => "";

    internal static void Reset()
    {
        CheckInitAH = NoSupportYet;
        SendEmail = NoSupportYet;
        ShowGameSet = NoDebugPanelYet;
        IsShowGameSet = NoDebugPanelOpen;
        SendUseItemEvent = NoAnalyticsYet;
        SetSuper = NoAnalyticsYet;
        UpdateTaskProgress = NoActivityYet;
        NewestActiveRewardState = NoActiveRewardYet;
        AdvertisingId = NoAdvertisingIdYet;
    }
}
