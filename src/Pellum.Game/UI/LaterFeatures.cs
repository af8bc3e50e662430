namespace Pellum;

/// <summary>
/// PLACEHOLDER: the entries of features whose screens are not built yet (the lucky draw, the activity, the
/// daily tasks, settings, the add-gold dialog, the cash-out hub and the payout windows). Their buttons are in
/// place; a tap tells the player the feature comes later, instead of doing nothing. Each method returns
/// whether a window opened, so that a caller waiting for that window to close goes on at once when none did.
/// When a screen lands, its method opens it.
/// </summary>
public static class LaterFeatures
{
    private const float TipSeconds = 1;

    /// <summary>The lucky draw (UI_Draw).</summary>
    public static void ShowDraw() => Tell();

    /// <summary>The activity event (UI_Active).</summary>
    public static void ShowActive() => Tell();

    /// <summary>The daily tasks (UI_DailyTask).</summary>
    public static void ShowDailyTask() => Tell();

    /// <summary>Settings (UI_Setting).</summary>
    public static void ShowSetting() => Tell();

    /// <summary>The cash-out hub (UI_TotalCash).</summary>
    public static bool ShowTotalCash() => Tell();

    /// <summary>
    /// The add-gold dialog (UI_AddGold). Opened when a price is more than the player's gold, the player is
    /// told so.
    /// </summary>
    public static bool ShowAddGold(bool shortOfGold)
    {
        if (!shortOfGold) return Tell();
        MainController.ShowTips(MainController.GetString(LanguageEnum.gold_not_enough), TipSeconds);
        return false;
    }

    /// <summary>The country's one-time payout: UI_Rp before any video, UI_CashoutInfo4 after.</summary>
    public static bool ShowFirstCashout() => Tell();

    /// <summary>The payout of a milestone level (UI_CashoutInfo).</summary>
    public static bool ShowCashoutInfo(int level) => Tell();

    private static bool Tell()
    {
        MainController.ShowTips(MainController.GetString(LanguageEnum.feature_later_tips), TipSeconds);
        return false;
    }
}
