/*
 * Offers the ways on from a full bar in two layouts on one panel: "1" before the level's first
 * revive, with gold and video, and "2" afterwards, with gold only. OnInit wires both once, and
 * OnShow picks one and refreshes price and limit from the current level. Gold, video and giving up
 * each end in Decide with a callback that reports a close code and closes the window. The add-gold
 * video pays out without deciding, so the choice stays open.
 */
using System.Globalization;
using System.Numerics;
using Pellum.Engine.Assets;
using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>
/// The bar is full: go on by sending up to three items to the remove row, for gold or (the first time in a
/// level) for a video, up to three times a level; or give up and see the fail dialog.
/// </summary>
public sealed class UI_Revive : UIDecisionWindow
{
    public const int SingleCost = GamePlayManager.SingleCost;
    public const int AddGoldNum = 30;

    // the decline stands where the fail dialog's restart comes, under the player's thumb
    private const float DeclineY = UI_Fail.RestartY + 20;

    /// <summary>The price in gold of this revive.</summary>
    public int Cost = SingleCost;

    private GameObject mFirst = null!, mLater = null!;
    private Text mLimit = null!;
    private Text mFirstPrice = null!, mLaterPrice = null!;
    private RectTransform mAddGoldIcon = null!;
    private Button mFirstClose = null!, mLaterClose = null!;

    /// <summary>
    /// Follows the visible layout, since each has its own close button; both lead to GiveUp.
    /// </summary>
    public override Button? BackButton => mFirst.ActiveSelf ? mFirstClose : mLaterClose;

    public override void OnInit()
    {
        base.OnInit();
        mFirst = GameObject.FindRequired("Bg/1");
        mLater = GameObject.FindRequired("Bg/2");
        mLimit = GameObject.TextAt("Bg/Limit");
        mFirstPrice = GameObject.TextAt("Bg/1/Btn1/Text");
        mLaterPrice = GameObject.TextAt("Bg/2/Btn1/Text");
        mAddGoldIcon = GameObject.FindRequired("Bg/AddGold/Icon").RectTransform;
        mFirstClose = GameObject.ButtonAt("Bg/1/CloseBtn");
        mLaterClose = GameObject.ButtonAt("Bg/2/CloseBtn");

        GameObject.ButtonAt("Bg/1/Btn1").AddClickEvent(OnGold);
        GameObject.ButtonAt("Bg/2/Btn1").AddClickEvent(OnGold);
        // Decide sits inside the video's callback, so starting the video settles nothing; the
        // choice is made when PlayRV calls back.
        GameObject.ButtonAt("Bg/1/Btn2").AddClickEvent(() =>
            ADUtil.PlayRV(() => Decide(ReviveByVideo), ViewName + " RV", TAdSystem.game, ViewName));
        foreach (var path in new[] { "Bg/1/CloseBtn", "Bg/2/CloseBtn", "Bg/1/Btn", "Bg/2/Btn" })
            GameObject.ButtonAt(path).AddClickEvent(() => Decide(GiveUp));
        // The icon's position is read when the reward is paid, not when the button is wired.
        GameObject.ButtonAt("Bg/AddGold").AddClickEvent(() =>
            ADUtil.PlayRV(() => GameDataManager.Instance.AddRewardWithAnim(Reward.Gold, AddGoldNum, mAddGoldIcon.Position),
                ViewName + " Add Gold RV", TAdSystem.game, ViewName));
    }

    /// <summary>
    /// Read afresh on each use, so the window holds no reference to an old level; a level must
    /// exist whenever this window is shown or clicked.
    /// </summary>
    private static GamePlayManager Level => GamePlayManager.Instance!;

    public override void OnShow(object? msg)
    {
        base.OnShow(msg);
        StatisticsManager.Instance.SendShowRevive();
        Cost = GamePlayManager.GetReviveCost();
        string price = ExtendsUtil.GetTokenShowString(Cost);
        mFirstPrice.Value = price;
        mLaterPrice.Value = price;
        int revives = Level.ReviveTimes;
        // Exactly one layout is active: no revives used shows "1", one or more shows "2".
        mFirst.SetActive(revives == 0);
        mLater.SetActive(revives > 0);
        // With MaxRevives at 3 and one revive used this reads "limit:2/3". The 3 after the slash
        // is fixed text and has to change along with MaxRevives.
        mLimit.Value = string.Format(CultureInfo.InvariantCulture, "limit:{0}/3", LevelModel.MaxRevives - revives);
    }

    /// <summary>A revive for gold; short of the price the level opens the add-gold dialog and this one stays.</summary>
    private void OnGold()
    {
        // HasDecided is tested first, so a tap after the decision never reaches ReviveByGold and
        // cannot ask for a second revive. A false result returns before Decide, which leaves the
        // other choices usable.
        if (HasDecided || !Level.ReviveByGold()) return;
        Decide(() =>
        {
            // The revive has already been made by ReviveByGold, so only the report and the closing
            // are left. Close codes are 2 for gold, 1 for video and 0 for giving up.
            StatisticsManager.Instance.SendCloseRevive(2);
            CloseSelf();
        });
    }

    private void ReviveByVideo()
    {
        StatisticsManager.Instance.SendCloseRevive(1);
        CloseSelf();
        // Unlike the gold path, the level is revived here, after the window has been told to
        // close.
        Level.ReviveByRv();
    }

    private void GiveUp()
    {
        StatisticsManager.Instance.SendCloseRevive(0);
        CloseSelf();
        MainController.ShowUI<UI_Fail>(delay: true);
    }

    [Template(UIManager.PrefabRoot + nameof(UI_Revive))]
    internal static GameObject BuildTemplate()
    {
        var bg = DialogParts.Panel("Bg", new Vector2(860, 1040), new Vector2(0, -20));
        // Both layouts stretch over the same panel and reuse child names, so lookups need the "1"
        // or "2" in the path. Two buttons 360 wide at -196 and 196 leave a gap of 32; without the
        // video, "2" has one button 460 wide in the centre.
        var first = UIBuild.Stretched("1")
            .Add(DialogParts.PriceButton("Btn1", new Vector2(360, 150), new Vector2(-196, -236)))
            .Add(DialogParts.VideoButton("Btn2", new Vector2(360, 150), new Vector2(196, -236), "revive_btn_text"))
            .Add(DialogParts.CloseButton("CloseBtn", new Vector2(392, 482)))
            .Add(DialogParts.DeclineButton("Btn", new Vector2(0, DeclineY), "no_thanks"));
        var later = UIBuild.Stretched("2")
            .Add(DialogParts.PriceButton("Btn1", new Vector2(460, 150), new Vector2(0, -236)))
            .Add(DialogParts.CloseButton("CloseBtn", new Vector2(392, 482)))
            .Add(DialogParts.DeclineButton("Btn", new Vector2(0, DeclineY), "no_thanks"));
        bg.Add(DialogParts.Ribbon("Title", new Vector2(0, 520), "revive_title", 760))
            .Add(UIBuild.Node("Heart", new Vector2(300, 275), new Vector2(0, 250)).WithImage(UIBuild.UiAtlas, "revive_heart"))
            .Add(DialogParts.Label("Des", new Vector2(740, 120), new Vector2(0, 38), "item_des1", 44, bold: true))
            .Add(DialogParts.Label("Limit", new Vector2(400, 56), new Vector2(0, -76), "", 40))
            .Add(first).Add(later)
            .Add(DialogParts.AddGoldButton(new Vector2(0, -640)));
        return UIBuild.PopupFrame(bg);
    }
}
