namespace Pellum;

/// <summary>
/// PLACEHOLDERS: calls from the level controller into parts of the game that are not built yet (the
/// result dialogs, the cash popup, the tutorial, audio, analytics and the server client). Each starts as a
/// stand-in that does nothing; the part that owns the call replaces the call site when it lands, and the
/// stand-in goes. Tests and the interim level start listen through them.
/// </summary>
public static class LevelPlaceholders
{
    /// <summary>Cash mode (the product variant or the configuration's flag); the variant is always cash.</summary>
    public static bool IsCashMode => true;

    /// <summary>Opens UI_Revive. Stand-in: nothing.</summary>
    public static Action ShowRevive { get; set; } = Nothing;

    /// <summary>Opens UI_Fail. Stand-in: nothing.</summary>
    public static Action ShowFail { get; set; } = Nothing;

    /// <summary>Opens UI_Win. Stand-in: nothing.</summary>
    public static Action ShowWin { get; set; } = Nothing;

    /// <summary>The cash reward popup for a merge of cash items, opened from MatchTile. Stand-in: nothing.</summary>
    public static Action<int> ShowCashReward { get; set; } = NothingInt;

    /// <summary>The in-level tutorial's step on each pick (NextGuide). Stand-in: nothing.</summary>
    public static Action NextGuide { get; set; } = Nothing;

    /// <summary>The shared button sound. Stand-in: silence.</summary>
    public static Action PlayButtonSound { get; set; } = Nothing;

    /// <summary>Analytics: a guide event by number. Stand-in: nothing.</summary>
    public static Action<int> SendGuideEvent { get; set; } = NothingInt;

    /// <summary>Analytics: the level was cleared (SendCleanEvent). Stand-in: nothing.</summary>
    public static Action SendCleanEvent { get; set; } = Nothing;

    /// <summary>Analytics: end of the level with its result (SendEndGamePlayEvent). Stand-in: nothing.</summary>
    public static Action<int> SendEndGamePlayEvent { get; set; } = NothingInt;

    /// <summary>The server client's PlayEnd(level, result). Stand-in: nothing.</summary>
    public static Action<int, int> PlayEnd { get; set; } = NothingIntInt;

    /// <summary>Sets the server client's ServerOk flag. Stand-in: nothing.</summary>
    public static Action SetServerOk { get; set; } = Nothing;

    private static void Nothing() { }

    private static void NothingInt(int value) { }

    private static void NothingIntInt(int a, int b) { }

    internal static void Reset()
    {
        ShowRevive = ShowFail = ShowWin = NextGuide = PlayButtonSound = SendCleanEvent = SetServerOk = Nothing;
        ShowCashReward = SendGuideEvent = SendEndGamePlayEvent = NothingInt;
        PlayEnd = NothingIntInt;
    }
}
