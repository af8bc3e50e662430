namespace Pellum;

/// <summary>
/// PLACEHOLDERS of the reward popups, which <see cref="UIUtil.ShowRewardUI"/> opens: the opening is announced
/// with its message and nothing shows.
/// </summary>
public static class RewardPopupPlaceholders
{
    /// <summary>UI_GetCash; <paramref name="delay"/>: it waits for the popup layer.</summary>
    public static void ShowGetCash(UIGetCashData msg, bool delay) =>
        ServicePlaceholders.Record($"UI_GetCash {msg.RewardNum} {msg.OpenBy} delay:{delay}");

    /// <summary>UI_GetGold; <paramref name="delay"/>: it waits for the popup layer.</summary>
    public static void ShowGetGold(UIGetGoldData msg, bool delay) =>
        ServicePlaceholders.Record($"UI_GetGold {msg.RewardNum} {msg.OpenBy} delay:{delay}");
}
