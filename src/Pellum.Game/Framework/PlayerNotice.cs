namespace Pellum;

/// <summary>
/// Short messages to the player about the game itself, such as saving trouble: the one place they go
/// through, so each is logged as well as shown as a tip in the player's language.
/// </summary>
public static class PlayerNotice
{
    /// <summary>What the tips are given as their time; their timing is the tips' own.</summary>
    public const float TipSeconds = 1;

    public static void Show(LanguageEnum key)
    {
        string text = MainController.GetString(key);
        LogUtil.Log($"notice to the player: {text} ({key})");
        MainController.ShowTips(text, TipSeconds);
    }
}
