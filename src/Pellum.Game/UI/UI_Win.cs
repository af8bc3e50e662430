using System.Numerics;
using Pellum.Engine.Assets;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Scene;
using Pellum.Engine.Tweening;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>
/// The level is won. A tap anywhere goes on to the next level; in cash mode the dialog may hold the cash
/// button instead (on hard levels, or for the country's first payout), and a tap then opens the payout,
/// after which the dialog goes on by itself. On the player's first cash-out a hint is typed out first.
/// </summary>
public sealed class UI_Win : UIDecisionWindow
{
    private const float TypeSeconds = 3f;
    private const int CashGuideEvent = 8;

    private int mLv;
    private Text mCashText = null!;
    private GameObject mCashHolder = null!;
    private Text mGuideText = null!;
    private GameObject mGuideHolder = null!;
    private GameObject mBubble = null!;
    private RectTransform mRays = null!;
    private RectTransform mWindow = null!;
    private Button mBg = null!;

    /// <summary>The hint while it is being typed out.</summary>
    internal Tweener? mWaitShowText;

    public override Button? BackButton => mBg;

    /// <summary>The cash button shows: a tap on the dialog opens the payout.</summary>
    public bool ShowsCash => mCashHolder.ActiveSelf;

    public override void OnInit()
    {
        base.OnInit();
        mBg = GameObject.ButtonAt("Bg");
        mCashHolder = GameObject.FindRequired("Bg/Cash");
        mCashText = mCashHolder.TextAt("Text");
        mGuideHolder = GameObject.FindRequired("Bg/Guide");
        mGuideText = mGuideHolder.TextAt("Text");
        mBubble = GameObject.FindRequired("Bg/Bubble");
        mRays = GameObject.FindRequired("Bg/Rays").RectTransform;
        mWindow = GameObject.FindRequired("Bg/Window").RectTransform;
        mBg.AddClickEvent(OnBgClick);
        mCashHolder.GetRequiredComponent<Button>().AddClickEvent(() =>
        {
            if (!CompleteTyping()) OnCashClick();
        });
    }

    public override void OnShow(object? msg)
    {
        base.OnShow(msg);
        var data = GameDataManager.Instance.Data!;
        mLv = data.GameLevel;
        mCashText.Value = UIUtil.GetTotalCashString();
        mGuideHolder.SetActive(false);
        bool cashMode = MainController.IsPackB || ConfigManager.Instance.Quee;
        mBubble.SetActive(cashMode);
        mCashHolder.SetActive(false);
        if (cashMode)
        {
            bool hard = UIUtil.IsHardLv(mLv);
            if (UIUtil.IsRp2())
            {
                bool firstPaid = data.RedeemInfos.Exists(r => r.Lv == -1);
                mCashHolder.SetActive(firstPaid ? hard : mLv == 1);
                if (!firstPaid && mLv == 1) TypeGuide();
            }
            else
            {
                mCashHolder.SetActive(hard);
                if (mLv == 2) TypeGuide();
            }
        }
        FitWindow();
        mRays.DoKill();
        mRays.RotationZ = 0;
        mRays.DoRotate(-360, 12).SetEase(Ease.Linear).SetLoops(-1);
    }

    public override void OnHide()
    {
        mRays.DoKill();
        mWaitShowText?.Kill();
        mWaitShowText = null;
    }

    /// <summary>The payout window that the cash button opened has closed: the dialog goes on at once.</summary>
    public override void OnReShow() => Decide(() =>
    {
        CloseSelfImmediate();
        NextLevel();
    });

    // the window reaches down to the last of its parts that shows: the hint, the cash button or the line
    private const float WindowTop = 460, BottomWithGuide = -430, BottomWithCash = -220, BottomPlain = 20;

    private void FitWindow()
    {
        float bottom = mGuideHolder.ActiveSelf ? BottomWithGuide : mCashHolder.ActiveSelf ? BottomWithCash : BottomPlain;
        mWindow.SizeDelta = mWindow.SizeDelta with { Y = WindowTop - bottom };
        mWindow.AnchoredPosition = mWindow.AnchoredPosition with { Y = (WindowTop + bottom) / 2 };
    }

    private void TypeGuide()
    {
        mGuideHolder.SetActive(true);
        mGuideText.Value = "";
        mWaitShowText = mGuideText.DoText(MainController.GetString(LanguageEnum.guide_text6), TypeSeconds)
            .SetEase(Ease.Linear)
            .OnComplete(() => mWaitShowText = null);
    }

    /// <summary>A hint being typed is finished at once; true when there was one.</summary>
    private bool CompleteTyping()
    {
        if (mWaitShowText is not { IsActive: true } typing) return false;
        typing.Complete();
        mWaitShowText = null;
        return true;
    }

    private void OnBgClick()
    {
        if (CompleteTyping()) return;
        if (ShowsCash)
        {
            OnCashClick();
            return;
        }
        Decide(() =>
        {
            CloseSelf();
            NextLevel();
        });
    }

    /// <summary>The payout of this level: the country's first one on level 1, else the milestone's. Until those
    /// windows exist nothing opens, and the dialog goes on as if one had opened and closed.</summary>
    private void OnCashClick()
    {
        if (HasDecided) return;
        StatisticsManager.Instance.SendGuideEvent(CashGuideEvent);
        bool opened = mLv == 1 ? LaterFeatures.ShowFirstCashout() : LaterFeatures.ShowCashoutInfo(mLv);
        if (!opened) Decide(() =>
        {
            CloseSelf();
            NextLevel();
        });
    }

    /// <summary>The only way the level number advances: the next level starts once the server has answered.</summary>
    private static void NextLevel()
    {
        GameDataManager.Instance.AdvanceLevel();
        UIUtil.CheckInitAH();
        EventCenterManager.Send<RefreshTask>();
        GamePlayManager.Instance?.NewLv(true);
    }

    [Template(UIManager.PrefabRoot + nameof(UI_Win))]
    internal static GameObject BuildTemplate()
    {
        var bg = UIBuild.Stretched("Bg").WithColor(Color.Clear, raycast: true);
        bg.AddComponent(new Button { PressedScale = 1f });
        var rays = UIBuild.Node("Rays", new Vector2(860), new Vector2(0, 330)).WithImage(UIBuild.UiAtlas, "light_rays");
        var window = DialogParts.Panel("Window", new Vector2(860, 900), new Vector2(0, 10));
        window.GraphicOf().RaycastTarget = false;

        var bubble = UIBuild.Node("Bubble", new Vector2(420, 260), new Vector2(0, 300));
        (float X, float Y, float Angle)[] notes = [(-170, 40, 16), (170, 70, -14), (150, -70, 8)];
        for (int i = 0; i < notes.Length; i++)
        {
            var note = UIBuild.Node("Note" + i, new Vector2(110), new Vector2(notes[i].X, notes[i].Y)).WithImage(ConstDefine.AtlasCommon, "cash");
            note.AddComponent<CashIcon>();
            note.RectTransform.RotationZ = notes[i].Angle;
            bubble.Add(note);
        }
        var stars = UIBuild.Node("Stars", new Vector2(640, 300), new Vector2(0, 300));
        (float X, float Y, float Size)[] twinkles = [(-260, 90, 64), (250, -20, 52), (-200, -110, 44), (200, 120, 40), (40, 140, 36)];
        for (int i = 0; i < twinkles.Length; i++)
            stars.Add(UIBuild.Node("Star" + i, new Vector2(twinkles[i].Size), new Vector2(twinkles[i].X, twinkles[i].Y)).WithImage(UIBuild.UiAtlas, "star"));
        stars.AddComponent<StarAnimPanel>();

        var cash = UIBuild.Node("Cash", new Vector2(660, 196), new Vector2(0, -100)).WithImage(UIBuild.UiAtlas, "btn_green", raycast: true);
        cash.AddComponent<Button>();
        var cashIcon = UIBuild.Node("Icon", new Vector2(120), new Vector2(-236, 8)).WithImage(ConstDefine.AtlasCommon, "cash");
        cashIcon.AddComponent<CashIcon>();
        var caption = UIBuild.Node("Label", new Vector2(440, 58), new Vector2(56, 42)).WithText("", 44, Color.White, bold: true, outline: new Color(0.1f, 0.32f, 0.1f));
        caption.AddComponent(new LanguageLabel { mValue = "cash_btn_text" });
        cash.Add(cashIcon).Add(caption)
            .Add(UIBuild.Node("Text", new Vector2(440, 78), new Vector2(56, -28)).WithText("", 64, Color.White, bold: true, outline: new Color(0.1f, 0.32f, 0.1f)));

        var guide = UIBuild.Node("Guide", new Vector2(780, 180), new Vector2(0, -320)).WithImage(UIBuild.UiAtlas, "bubble");
        guide.Add(UIBuild.Node("Text", new Vector2(720, 150), Vector2.Zero).WithText("", 40, DialogParts.Ink, bold: true));

        bg.Add(rays).Add(window).Add(bubble)
            .Add(UIBuild.Node("Icon", new Vector2(260), new Vector2(0, 290)).WithImage(ConstDefine.AtlasCommon, "reward_Gold"))
            .Add(stars)
            .Add(DialogParts.Ribbon("Title", new Vector2(0, 460), "win_title", 760))
            .Add(DialogParts.Label("Des", new Vector2(760, 90), new Vector2(0, 110), "win_des", 46, bold: true))
            .Add(cash).Add(guide);
        return UIBuild.PopupFrame(bg);
    }
}
