using System.Globalization;
using System.Numerics;
using Pellum.Engine.Assets;
using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>
/// The level is lost and no revive is left (or declined). Its button is the only way out: the same level
/// again. In cash mode it reminds the player of the cash waiting for them.
/// </summary>
public sealed class UI_Fail : UIDecisionWindow
{
    // Where the level and the title stand with the cash shown under them, and without.
    private const float LvCashY = 573, TopCashY = 631, LvPlainY = 66, TopPlainY = 124;

    /// <summary>What shows only in cash mode: the balance, its icon and lock, and the line under them.</summary>
    private static readonly string[] CashPartPaths = ["Main/Text", "Main/Icon", "Main/Lock", "Main/Des"];

    private Text mNum = null!;
    private Text mLv = null!;
    private GameObject[] mCashParts = null!;
    private RectTransform mLvRect = null!, mTopRect = null!, mPanel = null!;
    private Button mBtn = null!;

    public override Button? BackButton => mBtn;

    public override void OnInit()
    {
        base.OnInit();
        mNum = GameObject.TextAt("Main/Text");
        mLv = GameObject.TextAt("Main/Lv");
        mLvRect = mLv.RectTransform;
        mTopRect = GameObject.FindRequired("Main/Top").RectTransform;
        mPanel = GameObject.FindRequired("Main/Panel").RectTransform;
        mCashParts = CashPartPaths.Select(GameObject.FindRequired).ToArray();
        mBtn = GameObject.ButtonAt("Main/Btn");
        mBtn.AddClickEvent(() => Decide(Restart));
    }

    public override void OnShow(object? msg)
    {
        base.OnShow(msg);
        int level = GameDataManager.Instance.Data!.GameLevel;
        StatisticsManager.Instance.SendEndGamePlayEvent(0);
        NetMgr.Instance.PlayEnd(level, false);
        mLv.Value = MainController.GetString(LanguageEnum.level, level.ToString(CultureInfo.InvariantCulture));
        mNum.Value = UIUtil.GetTotalCashString();
        bool cashMode = MainController.IsPackB || ConfigManager.Instance.Quee;
        foreach (var part in mCashParts) part.SetActive(cashMode);
        mLvRect.LocalPosition = mLvRect.LocalPosition with { Y = cashMode ? LvCashY : LvPlainY };
        mTopRect.LocalPosition = mTopRect.LocalPosition with { Y = cashMode ? TopCashY : TopPlainY };
        // the window reaches up to the title wherever it stands
        float top = mTopRect.LocalPosition.Y + 40, bottom = PanelBottom;
        mPanel.SizeDelta = mPanel.SizeDelta with { Y = top - bottom };
        mPanel.LocalPosition = mPanel.LocalPosition with { Y = (top + bottom) / 2 };
    }

    private const float PanelBottom = -560;

    /// <summary>Where the restart button stands on the canvas.</summary>
    internal const float RestartY = -430;

    private void Restart()
    {
        CloseSelf();
        GamePlayManager.Instance?.NewLv(false);
        StatisticsManager.Instance.SendRePlayEvent();
        ADUtil.PlayIV(null, ViewName + " IV", TAdSystem.game, ViewName);
    }

    [Template(UIManager.PrefabRoot + nameof(UI_Fail))]
    internal static GameObject BuildTemplate()
    {
        var main = UIBuild.Node("Main", new Vector2(860, 1300), Vector2.Zero);
        var panel = DialogParts.Panel("Panel", new Vector2(860, 1200), new Vector2(0, 50));
        var lockIcon = UIBuild.Node("Lock", new Vector2(100, 110), new Vector2(96, 300)).WithImage(BoardArt.Atlas, "lock");
        var cashIcon = UIBuild.Node("Icon", new Vector2(240), new Vector2(0, 370)).WithImage(ConstDefine.AtlasCommon, "reward_Cash");
        main.Add(panel)
            .Add(cashIcon)
            .Add(lockIcon)
            .Add(UIBuild.Node("Text", new Vector2(700, 100), new Vector2(0, 196)).WithText("", 76, DialogParts.Ink, bold: true))
            .Add(DialogParts.Label("Des", new Vector2(740, 130), new Vector2(0, 64), "fail_des", 42))
            .Add(UIBuild.Node("Heart", new Vector2(300, 275), new Vector2(0, -160)).WithImage(UIBuild.UiAtlas, "fail_heart"))
            .Add(DialogParts.Label("Lv", new Vector2(600, 70), new Vector2(0, LvCashY), "", 50, bold: true))
            .Add(DialogParts.Ribbon("Top", new Vector2(0, TopCashY), "fail_title", 760))
            .Add(DialogParts.TextButton("Btn", "btn_green", new Vector2(520, 150), new Vector2(0, RestartY), "restart", 56));
        // the ribbon stands on the level line, over the window's top edge
        var top = main.FindRequired("Top").RectTransform;
        top.Pivot = new Vector2(0.5f, 0.1f);
        return UIBuild.PopupFrame(main);
    }
}
