namespace Pellum;

/// <summary>
/// PLACEHOLDER SEAM: short messages to the player about the game itself, such as saving trouble. Until the
/// tips service answers them (it sets <see cref="Presenter"/>), the interim banner shows them on top of the
/// canvas. Every notice is logged as well.
/// </summary>
public static class PlayerNotice
{
    /// <summary>Shows a notice on screen.</summary>
    public static Action<string> Presenter { get; set; } = InterimNoticeBanner.ShowOnCanvas;

    public static void Show(string text)
    {
        LogUtil.Log($"notice to the player: {text}");
        Presenter(text);
    }

    internal static void Reset() => Presenter = InterimNoticeBanner.ShowOnCanvas;
}
