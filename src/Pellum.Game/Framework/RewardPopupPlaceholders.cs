namespace Pellum;

/// <summary>
/// PLACEHOLDERS until the reward popups exist: <see cref="UIUtil.ShowRewardUI"/> opens them through here.
/// Each receives the amount, the source and whether the popup waits for the popup layer.
/// </summary>
public static class RewardPopupPlaceholders
{
    /// <summary>UI_GetCash with a UIGetCashData of the amount and source. Stand-in: nothing opens.</summary>
    public static Action<int, TOpenBy, bool> ShowGetCash { get; set; } = NoPopupYet;

    /// <summary>UI_GetGold with a UIGetGoldData of the amount and source. Stand-in: nothing opens.</summary>
    public static Action<int, TOpenBy, bool> ShowGetGold { get; set; } = NoPopupYet;

    private static void NoPopupYet(int rewardNum, TOpenBy openBy, bool delay) { }

    internal static void Reset() => ShowGetCash = ShowGetGold = NoPopupYet;
}
