using System.Globalization;
using Pellum.Engine.Input;
using Pellum.Engine.Scene;
using Pellum.Engine.Tweening;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>
/// The screen the puzzle is played on, with the level controller on its root: the gold and cash counters,
/// the three props with their counts, the progress of a hard level, the tutorial's bubble and the entries of
/// the other features, each with its marker. Showing the screen starts or restores the level.
/// </summary>
public sealed partial class UI_Game : UIView
{
    public const int PropUsesPerLevel = 3;

    private const float GiftBalloonSeconds = ConstDefine.GiftBallonInterval;
    private const float ActiveTimeSeconds = 0.2f;
    private const float CashPulseSeconds = 0.15f;
    private const float CashBubbleSeconds = 5f;

    private GamePlayManager mManager = null!;
    private Button mGoldButton = null!;
    private Text mGoldText = null!;
    private RectTransform mGoldIcon = null!;
    private GameObject mGoldBubble = null!, mGoldDot = null!;
    private Button mCashButton = null!;
    private Text mCashText = null!;
    private RectTransform mCashIcon = null!;
    private GameObject mCashBubble = null!;
    private Button mGuide = null!;
    private Image mProgress = null!;
    private Text mProgressText = null!;
    private GameObject mProgressBg = null!;
    private Text mLevelText = null!;
    private Button mRpButton = null!;
    private GameObject mRpDot = null!;
    private Button mActiveButton = null!;
    private Text mActiveEndTime = null!;
    private GameObject mActiveDot = null!;
    private GameObject mTaskDot = null!;
    private Button mCashOutBtn = null!;
    private Text mCashOutBtnLv = null!;
    private GameObject mCashoutHand = null!;
    private PropButton BtUndo = null!, BtSuggest = null!, BtShuffle = null!;
    private Button AddPosBtn = null!;

    /// <summary>Where the cash-out button stands; the draw button takes it while that button is hidden.</summary>
    private float mCashoutY;

    public override void OnInit()
    {
        mManager = GameObject.GetRequiredComponent<GamePlayManager>();
        mManager.Services = new GameLevelServices(mManager);
        var top = GameObject.FindRequired("Container/Top");
        mGoldButton = top.ButtonAt("Gold");
        mGoldText = top.TextAt("Gold/num");
        mGoldIcon = top.FindRequired("Gold/icon").RectTransform;
        mGoldBubble = top.FindRequired("Gold/Bubble");
        mGoldDot = top.FindRequired("Gold/Dot");
        mCashButton = top.ButtonAt("Cash");
        mCashText = top.TextAt("Cash/num");
        mCashIcon = top.FindRequired("Cash/icon").RectTransform;
        mCashBubble = top.FindRequired("Cash/Bubble");
        mGuide = GameObject.ButtonAt("Container/Guide");
        mGuideTextBg = mGuide.GameObject.FindRequired("TextBg").RectTransform;
        mGuideText = mGuide.GameObject.TextAt("TextBg/content");
        mCashGuideRect = top.FindRequired("Cash/GuideRect").RectTransform;
        mProgressBg = GameObject.FindRequired("Container/ProgressBg");
        mProgress = mProgressBg.FindRequired("Progress").GetRequiredComponent<Image>();
        mProgressText = mProgressBg.TextAt("Text");
        mLevelText = GameObject.TextAt("Container/Level");

        var bottom = GameObject.FindRequired("Container/Bottom");
        mRpButton = bottom.ButtonAt("Rp");
        mRpDot = bottom.FindRequired("Rp/Dot");
        mActiveButton = bottom.ButtonAt("Active");
        mActiveEndTime = bottom.TextAt("Active/Text");
        mActiveDot = bottom.FindRequired("Active/Dot");
        mTaskDot = bottom.FindRequired("Task/Dot");
        mCashOutBtn = bottom.ButtonAt("CashoutBtn");
        mCashOutBtnLv = bottom.TextAt("CashoutBtn/LvBg/Lv");
        mCashoutHand = bottom.FindRequired("CashoutBtn/hand");
        mCashoutY = mCashOutBtn.RectTransform.AnchoredPosition.Y;
        BtUndo = new PropButton(bottom.FindRequired("Undo"));
        BtSuggest = new PropButton(bottom.FindRequired("Suggest"));
        BtShuffle = new PropButton(bottom.FindRequired("Shuffle"));
        AddPosBtn = GameObject.ButtonAt("Container/GamePanel/Pos/AddPosBtn");

        mRpButton.GameObject.SetActive(UIUtil.IsRp());
        mActiveButton.GameObject.SetActive(ShowsActivity());

        mRpButton.AddClickEvent(LaterFeatures.ShowDraw);
        mActiveButton.AddClickEvent(LaterFeatures.ShowActive);
        top.ButtonAt("BtnSetting").AddClickEvent(LaterFeatures.ShowSetting);
        bottom.ButtonAt("Task").AddClickEvent(LaterFeatures.ShowDailyTask);
        mGuide.AddClickEvent(OnGuideClick);
        mGoldButton.AddClickEvent(() => LaterFeatures.ShowAddGold(shortOfGold: false));
        mCashButton.AddClickEvent(OnCashClick);
        BtUndo.Button.AddClickEvent(() => mManager.TouchUndo());
        BtSuggest.Button.AddClickEvent(() => mManager.TouchRemove());
        BtShuffle.Button.AddClickEvent(() => mManager.TouchRefesh());
        mCashOutBtn.AddClickEvent(OnCashoutClick);
        AddPosBtn.AddClickEvent(OnAddPosClick);
    }

    public override void OnShow(object? msg)
    {
        RefreshGold(null);
        RefreshCash(null);
        RefreshProps();
        mGuide.GameObject.SetActive(false);
        RefreshGoldMarkers();
        RefreshTaskDot();
        RefreshActiveDot();
        RefreshRpDot();
        HideCashBubble();
        mCashoutHand.SetActive(false);
        FlyRewardManager.Instance.SetTarget(Reward.Gold, mGoldIcon);
        FlyRewardManager.Instance.SetTarget(Reward.Cash, mCashIcon);

        this.RegisterEvent<UpdateGoldEvent>(RefreshGold);
        this.RegisterEvent<UpdateCashEvent>(RefreshCash);
        this.RegisterEvent<UpdateUndoEvent>(_ => RefreshProp(Reward.Undo));
        this.RegisterEvent<UpdateSuggestEvent>(_ => RefreshProp(Reward.Suggest));
        this.RegisterEvent<UpdateShuffleEvent>(_ => RefreshProp(Reward.Shuffle));
        this.RegisterEvent<UpdateLevelStartEvent>(_ => OnLevelStart());
        this.RegisterEvent<UpdateProgressEvent>(_ => RefreshProgress());
        this.RegisterEvent<GuideClickCardEvent>(ShowGuideClick);
        this.RegisterEvent<GuideEndEvent>(GuideEnd);
        this.RegisterEvent<ResetTargetEvent>(_ => ResetTargets());
        this.RegisterEvent<RefreshGoldDotEvent>(_ => RefreshGoldMarkers());
        this.RegisterEvent<RefreshTask>(_ => RefreshTaskDot());
        this.RegisterEvent<UpdateCashoutEvent>(_ => RefreshCashout());
        this.RegisterEvent<UpdateActiveTaskEvent>(_ => RefreshActiveDot());
        this.RegisterEvent<ReceiveActiveRewardEvent>(_ => RefreshActiveDot());
        this.RegisterEvent<RpStateChangeEvent>(_ => RefreshRpDot());
        this.RegisterEvent<BuyAddPosEvent>(_ => AddPosBtn.GameObject.SetActive(false));

        TimerManager.Instance.StartTimer(this, GiftBalloonSeconds, -1, OnGiftBalloonTime, GiftBalloonSeconds);
        TimerManager.Instance.StartTimer(mActiveEndTime, ActiveTimeSeconds, -1, RefreshActiveTime, 0);
        if (EventSystem.Current is { } events) events.KeyPressed += OnKey;
        mManager.LoadLv();
    }

    public override void OnHide()
    {
        this.UnRegisterEvent<UpdateGoldEvent>();
        this.UnRegisterEvent<UpdateCashEvent>();
        this.UnRegisterEvent<UpdateUndoEvent>();
        this.UnRegisterEvent<UpdateSuggestEvent>();
        this.UnRegisterEvent<UpdateShuffleEvent>();
        this.UnRegisterEvent<UpdateLevelStartEvent>();
        this.UnRegisterEvent<UpdateProgressEvent>();
        this.UnRegisterEvent<GuideClickCardEvent>();
        this.UnRegisterEvent<GuideEndEvent>();
        this.UnRegisterEvent<ResetTargetEvent>();
        this.UnRegisterEvent<RefreshGoldDotEvent>();
        this.UnRegisterEvent<RefreshTask>();
        this.UnRegisterEvent<UpdateCashoutEvent>();
        this.UnRegisterEvent<UpdateActiveTaskEvent>();
        this.UnRegisterEvent<ReceiveActiveRewardEvent>();
        this.UnRegisterEvent<RpStateChangeEvent>();
        this.UnRegisterEvent<BuyAddPosEvent>();
        TimerManager.Instance.ReleaseTimer(mActiveEndTime);
        if (EventSystem.Current is { } events) events.KeyPressed -= OnKey;
    }

    /// <summary>The desktop's shortcuts for the props: U undo, R remove, S shuffle, as a tap on the button
    /// would, and only while nothing covers the board and it takes taps.</summary>
    private void OnKey(KeyPress press)
    {
        var button = press.Key switch
        {
            Key.U => BtUndo.Button,
            Key.R => BtSuggest.Button,
            Key.S => BtShuffle.Button,
            _ => null,
        };
        if (button is null || press.Control || !TakesTaps()) return;
        button.Click();
    }

    /// <summary>Nothing covers the screen (no popup, feature screen, tutorial, wait or video) and the pointer is
    /// not held back.</summary>
    private bool TakesTaps() =>
        !mGuide.GameObject.ActiveSelf && !MainController.NeedGamePause() && !UIManager.Instance.HasShowing(UILayers.MaskLayer)
        && !UIManager.Instance.HasShowing(UILayers.LoadingLayer) && SimulatedAdPolicy.Playing is null
        && !UIUtil.IsTouchDisabled;

    private static GameData Data => GameDataManager.Instance.Data!;

    private static bool IsCashMode => MainController.IsPackB || ConfigManager.Instance.Quee;

    /// <summary>The activity's entry shows while its period runs, in cash mode.</summary>
    private static bool ShowsActivity() =>
        ActiveMgr.Instance.EndTime is { } end && !TimeUtil.HasGone(end) && IsCashMode;

    private void ResetTargets()
    {
        FlyRewardManager.Instance.SetTarget(Reward.Gold, mGoldIcon);
        FlyRewardManager.Instance.SetTarget(Reward.Cash, mCashIcon);
    }

    /// <summary>A level began or was restored: its props, the cash counter, the progress of a hard level, the
    /// extra slot's button and the cash-out entry.</summary>
    private void OnLevelStart()
    {
        RefreshProps();
        mCashButton.GameObject.SetActive(IsCashMode);
        bool hard = UIUtil.IsHardLv();
        mProgressBg.SetActive(hard);
        RefreshProgress();
        mLevelText.Value = MainController.GetString(LanguageEnum.level, Data.GameLevel.ToString(CultureInfo.InvariantCulture));
        var level = mLevelText.RectTransform;
        level.AnchoredPosition = level.AnchoredPosition with { X = hard ? LevelBesideProgressX : 0 };
        AddPosBtn.GameObject.SetActive(!Data.HasAddPosCur);
        RefreshCashout();
    }

    /// <summary>The gold text: at once, or counting up from where a landed flight began.</summary>
    private void RefreshGold(UpdateGoldEvent? e)
    {
        if (e is null || e.AnimDur <= 0)
            mGoldText.Value = ExtendsUtil.GetTokenShowString(MainController.DataMgr.GetNumByType(Reward.Gold));
        else
            AnimationUtil.PlayChangeNum(mGoldText, Reward.Gold, e.BeginValue);
    }

    /// <summary>The cash text: at once, or with the counter pulsing, counting up, and the bubble that points
    /// the player to the cash-out for a few seconds.</summary>
    private void RefreshCash(UpdateCashEvent? e)
    {
        if (e is null || e.AnimDur <= 0)
        {
            mCashText.Value = UIUtil.GetTotalCashString();
            return;
        }
        var pill = mCashText.RectTransform.Parent!;
        pill.DoKill();
        Sequence.Create()
            .Append(pill.DoScale(1.1f, CashPulseSeconds))
            .Append(pill.DoScale(1f, CashPulseSeconds))
            .SetTarget(pill);
        AnimationUtil.PlayChangeNum(mCashText, Reward.Cash, e.BeginValue);
        if (mCashBubble.ActiveSelf) return;
        mCashBubble.SetActive(true);
        TimerManager.Instance.StartTimer(mCashBubble, 2, 1, HideCashBubble, CashBubbleSeconds);
    }

    private void HideCashBubble()
    {
        TimerManager.Instance.ReleaseTimer(mCashBubble);
        mCashBubble.SetActive(false);
    }

    private void OnCashClick()
    {
        HideCashBubble();
        LaterFeatures.ShowTotalCash();
    }

    private void RefreshProps()
    {
        RefreshProp(Reward.Undo);
        RefreshProp(Reward.Suggest);
        RefreshProp(Reward.Shuffle);
    }

    /// <summary>A prop's button: usable while the level's uses are below three (its mask shows otherwise);
    /// its count while it has some, its refill mark while it has none.</summary>
    private void RefreshProp(Reward kind)
    {
        var (button, used) = kind switch
        {
            Reward.Undo => (BtUndo, mManager.HasUseUndo),
            Reward.Suggest => (BtSuggest, mManager.RealHintCount),
            _ => (BtShuffle, mManager.HasUseRefresh),
        };
        button.Show(MainController.DataMgr.GetNumByType(kind), interactable: used < PropUsesPerLevel);
    }

    /// <summary>The progress fill and its percentage: "100%" when full, one decimal otherwise, with "." as the
    /// decimal mark whatever the machine's culture.</summary>
    private void RefreshProgress()
    {
        float value = mManager.GetProgress();
        mProgress.FillAmount = value;
        mProgressText.Value = ProgressText(value);
    }

    internal static string ProgressText(float value) =>
        value.ToString(value == 1f ? "0%" : "0.0%", CultureInfo.InvariantCulture);

    /// <summary>
    /// The cash-out entry. Outside cash mode it stays hidden and the draw button takes its place. Otherwise it
    /// shows the highest milestone (every second level passed) that has no payout yet, when the player has
    /// cash; or else the country's one-time payout once past level 1; the draw button stands above it then.
    /// </summary>
    private void RefreshCashout()
    {
        mCashOutBtn.GameObject.SetActive(false);
        if (IsCashMode)
        {
            if (CashoutButtonText() is { } text)
            {
                mCashOutBtnLv.Value = text;
                mCashOutBtn.GameObject.SetActive(true);
            }
        }
        var rp = mRpButton.RectTransform;
        float y = mCashOutBtn.GameObject.ActiveSelf ? mCashoutY + DrawAboveCashout : mCashoutY;
        rp.AnchoredPosition = rp.AnchoredPosition with { Y = y };
    }

    /// <summary>What the cash-out button shows: a milestone level, "1" for the country's payout, or null.</summary>
    internal static string? CashoutButtonText()
    {
        var data = Data;
        if (data.Cash > 0 && OpenMilestone(data) is { } milestone) return milestone.ToString(CultureInfo.InvariantCulture);
        if (UIUtil.IsRp2() && !HasPayout(data, -1) && data.GameLevel > 1) return "1";
        return null;
    }

    /// <summary>The highest milestone level passed (2, 4, …, below the current level) with no payout record.</summary>
    private static int? OpenMilestone(GameData data)
    {
        for (int i = (data.GameLevel - 1) / 2; i >= 1; i--)
            if (!HasPayout(data, 2 * i)) return 2 * i;
        return null;
    }

    private static bool HasPayout(GameData data, int lv) => data.RedeemInfos.Exists(r => r.Lv == lv);

    /// <summary>The cash-out button opens the payout of what it shows: the country's first payout for "1", else
    /// the highest open milestone (2 when none is open).</summary>
    private void OnCashoutClick()
    {
        if (mCashOutBtnLv.Value == "1")
        {
            LaterFeatures.ShowFirstCashout();
            return;
        }
        var data = Data;
        int level = data.GameLevel >= 3 && OpenMilestone(data) is { } milestone ? milestone : 2;
        LaterFeatures.ShowCashoutInfo(level);
    }

    /// <summary>The extra slot's dialog; not while the tutorial of level 1 runs.</summary>
    private void OnAddPosClick() => mManager.TouchAddPos();

    private void RefreshGoldMarkers()
    {
        mGoldBubble.SetActive(false);
        mGoldDot.SetActive(false);
    }

    private void RefreshTaskDot() => mTaskDot.SetActive(DailyTaskManager.Instance.CanReceive());

    private void RefreshActiveDot() =>
        mActiveDot.SetActive(ActiveMgr.Instance.HasRewardToClaim || ActiveMgr.Instance.CanReceive());

    private void RefreshRpDot()
    {
        var data = Data;
        mRpDot.SetActive(data.DrawTaskNum >= data.DrawTaskNeed || data.RedeemInfos.Exists(r => r.Lv < -1));
    }

    private void RefreshActiveTime()
    {
        if (ActiveMgr.Instance.EndTime is { } end) mActiveEndTime.Value = TimeUtil.GetRemainingTimeWithD(end);
    }

    private static void OnGiftBalloonTime()
    {
        if (Data.GameLevel > 1) MainController.ShowGiftBallon();
    }

    /// <summary>A prop's button and its marks.</summary>
    private sealed class PropButton(GameObject button)
    {
        public Button Button { get; } = button.GetRequiredComponent<Button>();

        private readonly GameObject mAdd = button.FindRequired("Add");
        private readonly GameObject mCountBg = button.FindRequired("countBg");
        private readonly Text mCount = button.TextAt("countBg/TextCount");
        private readonly GameObject mMask = button.FindRequired("Mask");

        public void Show(int count, bool interactable)
        {
            Button.Interactable = interactable;
            mMask.SetActive(!interactable);
            mCountBg.SetActive(count > 0 && interactable);
            if (count > 0) mCount.Value = count.ToString(CultureInfo.InvariantCulture);
            mAdd.SetActive(count <= 0 && interactable);
        }
    }
}
