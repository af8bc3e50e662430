using Pellum.Engine.Hosting;
using Pellum.Engine.Input;
using Pellum.Engine.Scene;
using Pellum.Engine.Timing;

namespace Pellum;

/// <summary>
/// The root object of the game, on the canvas for the life of the process. It starts the game in a fixed
/// order, runs the daily refresh and the timers every frame, and saves everything when the game is paused,
/// loses focus or quits. Its static operations are how the rest of the game reaches the managers, the
/// player record, the screens, texts, sounds and tips.
/// </summary>
public sealed partial class MainController : Component, IApplicationHandler
{
    /// <summary>How often a gift balloon on a timer comes back.</summary>
    public const float GiftBallonSeconds = 60f;

    /// <summary>The start-up's configuration check has answered.</summary>
    public static bool InitOk { get; set; }

    /// <summary>The no-internet window is open; the window clears it when it closes.</summary>
    public static bool ShowingNoInternet { get; set; }

    /// <summary>When the game last lost focus.</summary>
    public DateTimeOffset LeaveTime { get; private set; }

    public static GameDataManager DataMgr => GameDataManager.Instance;

    /// <summary>The player record; null before it is loaded.</summary>
    public static GameData? UserData => GameDataManager.Instance.Data;

    public static StatisticsManager StaMgr => StatisticsManager.Instance;

    public static UIManager UIMgr => UIManager.Instance;

    public static LanguageManager LanguageMgr => LanguageManager.Instance;

    public static AudioManager AudioMgr => AudioManager.Instance;

    /// <summary>The game always runs as pack B.</summary>
    public static bool IsPackB => ABPackManager.Instance.IsPackB;

    public static T? ShowUI<T>(object? msg = null, Action? showCallBack = null, bool delay = false) where T : UIView =>
        UIManager.Instance.ShowUIView<T>(msg, showCallBack, delay);

    public static void HideUI<T>(Action? hideCallBack = null) where T : UIView => UIManager.Instance.HideUIView<T>(hideCallBack);

    /// <summary>A popup or a main-layer screen is showing: the game screen holds its tutorial steps.</summary>
    public static bool NeedGamePause() =>
        UIManager.Instance.HasShowing(UILayers.PopupLayer) || UIManager.Instance.HasShowing(UILayers.MainLayer);

    /// <summary>The text of a key in the player's language, filled with <paramref name="paramArray"/> when any
    /// are given; a text that does not fit its values is logged with its key and shown unfilled.</summary>
    public static string GetString(LanguageEnum languageEnum, params string[]? paramArray) =>
        GetString(languageEnum.ToString(), paramArray);

    public static string GetString(string languegeKey, params string[]? paramArray) =>
        LanguageManager.Format(languegeKey, LanguageManager.Instance.GetString(languegeKey), paramArray);

    /// <summary>Plays the named sound once.</summary>
    public static void PlaySound(string sound) => AudioManager.Instance.PlayOneShot(sound, loop: false);

    public static void PlayBtnOn() => PlaySound(AudioModel.Button);

    public static void ShowTips(string tip, float durationTime) => TipsManager.Instance.ShowTips(tip, durationTime);

    /// <summary>The gift balloon: at once without <paramref name="timeControl"/>, else every minute on a timer it owns.</summary>
    public static void ShowGiftBallon(object? timeControl = null)
    {
        if (timeControl is null) GiftBallon.ShowBallon();
        else TimerManager.Instance.StartTimer(timeControl, GiftBallonSeconds, -1, GiftBallon.ShowBallon, GiftBallonSeconds);
    }

    // Escape is the phone's back key: it closes the top popup through its own close button
    protected override void OnEnable()
    {
        if (EventSystem.Current is { } events) events.KeyPressed += OnKey;
    }

    protected override void OnDisable()
    {
        if (EventSystem.Current is { } events) events.KeyPressed -= OnKey;
    }

    // a video on the screen keeps the back key to itself, as a phone's ad does
    private static void OnKey(KeyPress press)
    {
        if (press.Key == Key.Escape && SimulatedAdPolicy.Playing is null) UIManager.Instance.Back();
    }

    /// <summary>Every frame: the daily refresh once a new day has begun, the timers on scaled time, then the
    /// save of whatever changed.</summary>
    protected override void Update()
    {
        GameDataManager.Instance.RefreshDayDataIfNewDay();
        TimerManager.Instance.Update(Time.DeltaTime);
        SaveCoalescer.Instance.OnFrame();
    }

    public void OnApplicationPause(bool paused)
    {
        if (paused) SaveData();
    }

    public void OnApplicationFocus(bool focused)
    {
        if (focused) return;
        LeaveTime = GameClock.Current.NowOffset;
        SaveData();
    }

    public void OnApplicationQuit() => SaveData();

    /// <summary>
    /// Writes the level in progress, the player record, the task ladders, the activity and the analytics
    /// state, in that order, then flushes the store once, so that none of them is left unwritten on disk.
    /// </summary>
    public static void SaveData()
    {
        GamePlayManager.Instance?.SaveData();
        GameDataManager.Instance.WriteRecord();
        DailyTaskManager.Instance.Save();
        ActiveMgr.Instance.Save();
        StatisticsManager.Instance.Save();
        SaveCoalescer.Instance.SaveNow();
    }

    internal static void Reset()
    {
        InitOk = false;
        ShowingNoInternet = false;
    }
}
