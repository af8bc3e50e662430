using Pellum.Engine.Scene;

namespace Pellum;

/// <summary>
/// The root object of the game. Its static operations are how the rest of the game reaches the managers,
/// the player record and the screens.
/// </summary>
public sealed partial class MainController : Component
{
    /// <summary>The start-up's configuration check has answered.</summary>
    public static bool InitOk { get; set; }

    /// <summary>The no-internet window is open; the window clears it when it closes.</summary>
    public static bool ShowingNoInternet { get; set; }

    public static UIManager UIMgr => UIManager.Instance;

    public static GameDataManager DataMgr => GameDataManager.Instance;

    /// <summary>The player record; null before it is loaded.</summary>
    public static GameData? UserData => GameDataManager.Instance.Data;

    public static T? ShowUI<T>(object? msg = null, Action? showCallBack = null, bool delay = false) where T : UIView =>
        UIManager.Instance.ShowUIView<T>(msg, showCallBack, delay);

    public static void HideUI<T>(Action? hideCallBack = null) where T : UIView => UIManager.Instance.HideUIView<T>(hideCallBack);

    /// <summary>A popup or a main-layer screen is showing: the game screen holds its tutorial steps.</summary>
    public static bool NeedGamePause() =>
        UIManager.Instance.HasShowing(UILayers.PopupLayer) || UIManager.Instance.HasShowing(UILayers.MainLayer);

    internal static void Reset()
    {
        InitOk = false;
        ShowingNoInternet = false;
    }
}
