namespace Pellum;

/// <summary>
/// Short messages to the player about the game itself, such as saving trouble: the one place they go
/// through, so they are logged as well as shown. The tips show them; tests listen through
/// <see cref="Presenter"/>.
/// </summary>
public static class PlayerNotice
{
    /// <summary>Shows a notice on screen: by default as a tip.</summary>
    public static Action<string> Presenter { get; set; } = AsTip;

    public static void Show(string text)
    {
        LogUtil.Log($"notice to the player: {text}");
        Presenter(text);
    }

    private static void AsTip(string text) => MainController.ShowTips(text, 1);

    internal static void Reset() => Presenter = AsTip;
}
