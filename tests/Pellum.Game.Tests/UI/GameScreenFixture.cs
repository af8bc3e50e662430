using System.Numerics;
using Pellum.Engine.UI;
using Pellum.Platform.Ads;
using Pellum.Tests.Core;

namespace Pellum.Tests.UI;

/// <summary>
/// The started game on its screen, headless: taps on the screen's buttons and the dialogs' by path, on items
/// where they stand, and the steps that let the moves and the windows' animations end.
/// </summary>
public class GameScreenFixture : StartupFixture
{
    public const string Screen = "DefaultLayerParent/UI_Game";
    public const string Bottom = Screen + "/Container/Bottom/";
    public const string Popups = "PopupLayerParent/";
    public const string VideoClose = "LoadingLayerParent/" + SimulatedAdScreen.ObjectName + "/Close";

    /// <summary>Longer than a window's opening or closing, an item's flight or a merge.</summary>
    public const double Settle = 0.4;

    public static GameData Data => MainController.UserData!;

    public static GamePlayManager Level => GamePlayManager.Instance!;

    public static UI_Game Game => (UI_Game)View(nameof(UI_Game))!;

    public const string Guide = Screen + "/Container/Guide";

    /// <summary>Where the tutorial lifts the item it teaches: the only item there (the slot bar is lifted too).</summary>
    public const string TaughtItem = Guide + "/Panel/Item";

    /// <summary>
    /// Starts the game on its screen and lets the level's title (and opening) pass. Unless
    /// <paramref name="tutorial"/>, the player has been through the tutorial of level 1 (the level is still
    /// dealt as for it), so nothing covers the board.
    /// </summary>
    public void StartOnScreen(bool tutorial = false)
    {
        StartToGame();
        if (!tutorial) Data.GuideStep = GamePlayManager.GuideOverStep;
        AwaitPlay();
    }

    /// <summary>Plays level 1's tutorial as a new player does: the three taught items, a tap on the last text
    /// (the first shows it whole) and the tap on the cash counter that the overlay frames.</summary>
    public void PlayTutorial()
    {
        for (int i = 0; i < 3; i++) Tap(TaughtItem);
        Tap(Guide);
        Tap(Guide);
        Tap("MaskLayerParent/UI_Guide/ClickArea");
    }

    /// <summary>Starts level <paramref name="level"/> afresh, as the dialogs do, and lets its title pass.</summary>
    public void PlayLevel(int level)
    {
        Data.GameLevel = level;
        Level.NewLv(false);
        AwaitPlay();
    }

    /// <summary>Runs until the level's title and opening are over and the board takes taps.</summary>
    public void AwaitPlay()
    {
        Host.Step();
        Driver.RunUntil(() => !Level.IsOpening, 10 * 60, "the level's title and opening end");
        Host.StepSeconds(Settle);
    }

    /// <summary>Taps the object at the path (it must be what the pointer hits) and lets what it started settle.</summary>
    public void Tap(string path, double settle = Settle)
    {
        Driver.Tap(path);
        Host.StepSeconds(settle);
    }

    /// <summary>
    /// Clicks the button at the path twice before the first click's effects run their course: a tap and a key,
    /// or two taps, reaching it in the same frame. (A second tap in a later frame lands on the window's
    /// animation mask.)
    /// </summary>
    public void DoubleClick(string path)
    {
        var button = Driver.Find(path).GetComponent<Pellum.Engine.UI.Button>() ?? throw new InvalidOperationException("no button at " + path);
        button.Click();
        button.Click();
        Host.StepSeconds(Settle);
    }

    public static T Dialog<T>() where T : UIView => (T)View(typeof(T).Name)!;

    public static bool IsShowing<T>() where T : UIView => Showing(typeof(T).Name);

    /// <summary>Opens a dialog as the level does and lets it finish opening.</summary>
    public T Open<T>(object? msg = null) where T : UIView
    {
        var view = MainController.ShowUI<T>(msg) ?? throw new InvalidOperationException(typeof(T).Name + " did not open");
        Host.StepSeconds(Settle);
        return view;
    }

    /// <summary>Watches the simulated video to its end and closes it.</summary>
    public void WatchVideo()
    {
        Assert.NotNull(SimulatedAdPolicy.Playing);
        Host.StepSeconds(SimulatedAdPresenter.VideoSeconds + 0.1);
        Tap(VideoClose);
    }

    /// <summary>The texts of the toasts shown now.</summary>
    public static List<string> ShownTips() =>
        TipsManager.Instance.tipsManager!.GetComponentsInChildren<Text>(includeInactive: false)
            .Where(t => t.GameObject.ActiveInHierarchy).Select(t => t.Value).ToList();

    /// <summary>The items a player can tap now: on the board within its window, in the remove row's first places.</summary>
    public static List<Item> Tappable()
    {
        float top = UI_Game.BoardTop - BoardArt.ItemSize / 2;
        return Level.AllItems.Where(i => i.GameObject.ActiveInHierarchy && i.TouchEnabled && !i.IsTarget && !i.IsMoving
                                         && i.RectTransform.Position.Y < top).ToList();
    }

    /// <summary>Taps an item where it stands, as a player does.</summary>
    public void TapItem(Item item, double settle = Settle)
    {
        var p = item.RectTransform.Position;
        Driver.TapWorld(new Vector2(p.X, p.Y));
        Host.StepSeconds(settle);
    }

    /// <summary>Taps items of <paramref name="count"/> kinds the bar does not hold, one of each: a bar filled
    /// without a merge.</summary>
    public void TapDistinct(int count)
    {
        for (int n = 0; n < count; n++)
        {
            var held = Level.TargetItems.Select(i => i.Id).ToHashSet();
            var item = Tappable().FirstOrDefault(i => !held.Contains(i.Id))
                       ?? throw new InvalidOperationException("no item of a kind the bar lacks");
            TapItem(item);
        }
    }

    /// <summary>The kinds of the bar, left to right.</summary>
    public static string Bar => string.Join(' ', Level.TargetItems.Select(i => i.Id));
}
