using Pellum.Engine.Assets;
using Pellum.Engine.Async;
using Pellum.Engine.Device;

namespace Pellum;

// Start-up: the asset package, then every manager in a fixed order, then the loading screen.
public sealed partial class MainController
{
    private const float NoInternetCheckSeconds = 1f;

    protected override void Start() => Frame.Run(StartUp);

    private async Task StartUp()
    {
        await InitPackagePlaceholder();
        Init();
        ShowUI<UI_Loading>();
        CrashAnalyticsManager.Instance.Init(() => StatisticsManager.Instance.SendOpenEvent());
    }

    /// <summary>
    /// Sets the game up, in this order: the data tables, the language, the screens' layers, audio, the player
    /// record, analytics, ads, tips, the remote-settings check (which ends the start-up), the task ladders and
    /// the activity, the no-internet check, the login and the support check.
    /// </summary>
    public void Init()
    {
        LoadDataTables();
        InitLanguage();
        UIManager.Instance.Init(GameObject);
        AudioManager.Instance.Init();
        GameDataManager.Instance.LoadData();
        StatisticsManager.Instance.Init();
        ADManager.Instance.Init();
        TipsManager.Instance.Init();
        ConfigManager.Instance.CheckWithServer(() =>
        {
            EventCenterManager.Send<CheckAfInitEvent>();
            GameDataManager.Instance.InitGroup();
            InitOk = true;
        });
        DailyTaskManager.Instance.Init();
        ActiveMgr.Instance.Init();
        StartNoInternetCheck();
        NetMgr.Instance.Login(init: true);
        UIUtil.CheckInitAH();
    }

    /// <summary>Every second, from a second on: while the device has no network and the no-internet window
    /// is not showing, open it. A timer of the UI manager's.</summary>
    private static void StartNoInternetCheck() =>
        TimerManager.Instance.StartTimer(UIManager.Instance, NoInternetCheckSeconds, -1, CheckInternet, NoInternetCheckSeconds);

    private static void CheckInternet()
    {
        if (ShowingNoInternet || Network.Current.IsReachable) return;
        ShowingNoInternet = true;
        ShowUI<UI_NoInternet>();
    }

    // PLACEHOLDER until the enciphered asset bundles land: the built-in resources are the whole package;
    // their templates are registered here.
    private static Task InitPackagePlaceholder()
    {
        Resources.Current.Templates.RegisterFromAssembly(typeof(MainController).Assembly);
        return Task.CompletedTask;
    }
}
