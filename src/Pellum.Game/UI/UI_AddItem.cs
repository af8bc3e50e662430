/*
 * Offers one more of a used-up prop, paid for with gold or by watching a video. BuildTemplate lays
 * out the node tree, OnInit looks its nodes up by path and wires the buttons, and OnShow then
 * fills in everything that depends on the prop named by the message. The prop buttons act on
 * mRewardType as OnShow last set it, and the running level does the charging and granting.
 * Closing, buying and the prop video end through Decide, while the separate gold video leaves the
 * window open so the player can still choose.
 */
using System.Globalization;
using System.Numerics;
using Pellum.Engine.Assets;
using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>
/// A prop ran out: one more for gold (the price rising with each purchase of that prop), or once a level for a
/// video. The message is the prop's reward kind.
/// </summary>
public sealed class UI_AddItem : UIDecisionWindow
{
    public const int SingleCost = GamePlayManager.SingleCost;
    /// <summary>
    /// Gold paid for one watched video of the "Main/AddGold" button; it does not depend on the prop
    /// or its price.
    /// </summary>
    public const int AddGoldNum = 30;

    // the panel with the video button, and without it
    private const float TallHeight = 1072, TallY = 203, ShortHeight = 910, ShortY = 139;

    /// <summary>The price in gold of one more.</summary>
    public int Cost = SingleCost;

    /// <summary>The prop: Suggest (remove), Undo or Shuffle.</summary>
    internal Reward mRewardType = Reward.Suggest;

    /// <summary>0 remove, 1 undo, 2 shuffle.</summary>
    internal int mIndex;

    private Text mDes = null!;
    private Text mTitle = null!;
    private readonly GameObject[] mIcons = new GameObject[3];
    private Text mPrice = null!, mLimit = null!;
    private RectTransform mPanel = null!, mAddGoldIcon = null!;
    private GameObject mAdBtn = null!;
    private Button mClose = null!;

    public override Button? BackButton => mClose;

    /// <summary>
    /// The paths must match the node names given in BuildTemplate, so renaming a node there means
    /// changing it here too. The icons are named from 1, the array counts from 0.
    /// </summary>
    public override void OnInit()
    {
        base.OnInit();
        mPanel = GameObject.FindRequired("Main/Bg").RectTransform;
        mDes = GameObject.TextAt("Main/Bg/Des");
        mTitle = GameObject.TextAt("Main/Bg/Title/Text");
        for (int i = 0; i < mIcons.Length; i++) mIcons[i] = GameObject.FindRequired("Main/Bg/Mid/Icon" + (i + 1).ToString(CultureInfo.InvariantCulture));
        mPrice = GameObject.TextAt("Main/Bg/Btn/Text");
        mLimit = GameObject.TextAt("Main/Bg/Limit");
        mAdBtn = GameObject.FindRequired("Main/Bg/AdBtn");
        mAddGoldIcon = GameObject.FindRequired("Main/AddGold/Icon").RectTransform;
        mClose = GameObject.ButtonAt("Main/Bg/CloseBtn");

        GameObject.ButtonAt("Main/Bg/Btn").AddClickEvent(OnGold);
        // Decide is called from the video's callback, not from the tap, so starting a video does
        // not by itself settle the window's decision.
        mAdBtn.GetRequiredComponent<Button>().AddClickEvent(() =>
            ADUtil.PlayRV(() => Decide(GrantForVideo), ViewName + " RV", TAdSystem.game, ViewName));
        // No Decide here: the gold is added and the window stays, ready for a purchase. The icon's
        // position is read when the reward arrives and is passed on for the animation.
        GameObject.ButtonAt("Main/AddGold").AddClickEvent(() =>
            ADUtil.PlayRV(() => GameDataManager.Instance.AddRewardWithAnim(Reward.Gold, AddGoldNum, mAddGoldIcon.Position),
                ViewName + " Add Gold RV", TAdSystem.game, ViewName));
        mClose.AddClickEvent(() => Decide(() => CloseSelf()));
    }

    public override void OnShow(object? msg)
    {
        base.OnShow(msg);
        // A null message, another type or a reward that is not one of the three props falls back
        // to Suggest, which keeps mIndex within 0 to 2.
        mRewardType = msg is Reward kind and (Reward.Suggest or Reward.Undo or Reward.Shuffle) ? kind : Reward.Suggest;
        // Relies on Suggest, Undo and Shuffle having consecutive values in that order. Undo gives
        // index 1, so number is "2", the texts are item_des2 and item_name2, and only Icon2 is
        // shown.
        mIndex = mRewardType - Reward.Suggest;
        Cost = GamePlayManager.GetPropCost(mRewardType);
        // Without a running level the use count is taken as 0, so the whole limit shows as
        // remaining.
        int remaining = GamePlayManager.PropLimit - (GamePlayManager.Instance?.GetPropUseCount(mRewardType) ?? 0);
        string number = (mIndex + 1).ToString(CultureInfo.InvariantCulture);
        mPrice.Value = ExtendsUtil.GetTokenShowString(Cost);
        mDes.Value = MainController.GetString("item_des" + number);
        mTitle.Value = MainController.GetString("item_name" + number);
        for (int i = 0; i < mIcons.Length; i++) mIcons[i].SetActive(i == mIndex);
        mLimit.Value = string.Format(CultureInfo.InvariantCulture, "limit:{0}/3", remaining);

        // Without a level the video counts as unused. Height and position are set in both cases,
        // so a later show does not keep the layout of an earlier one.
        bool videoUsed = GamePlayManager.Instance?.HasPropRv(mRewardType) ?? false;
        mAdBtn.SetActive(!videoUsed);
        mPanel.SizeDelta = mPanel.SizeDelta with { Y = videoUsed ? ShortHeight : TallHeight };
        mPanel.AnchoredPosition = mPanel.AnchoredPosition with { Y = videoUsed ? ShortY : TallY };
    }

    /// <summary>One more for gold; short of the price the level opens the add-gold dialog and this one stays.</summary>
    private void OnGold()
    {
        // The order matters: BuyProp is reached only while nothing is decided and a level exists,
        // so a tap after the decision cannot buy again.
        if (HasDecided || GamePlayManager.Instance is not { } level || !level.BuyProp(mRewardType)) return;
        Decide(() => CloseSelf());
    }

    private void GrantForVideo()
    {
        GamePlayManager.Instance?.AddPropByRv(mRewardType);
        CloseSelf();
    }

    /// <summary>
    /// Texts that depend on the prop are left empty for OnShow to fill.
    /// </summary>
    [Template(UIManager.PrefabRoot + nameof(UI_AddItem))]
    internal static GameObject BuildTemplate()
    {
        var main = UIBuild.Node("Main", new Vector2(860, 1400), Vector2.Zero);
        var panel = DialogParts.Panel("Bg", new Vector2(860, TallHeight), new Vector2(0, TallY));
        // The panel's children hang from its top or bottom edge because OnShow changes its height.
        // The limit line stays 590 below the top: 482 above the bottom edge at height 1072, 320 at
        // height 910, where the hidden video button leaves its room free.
        var top = new Vector2(0.5f, 1);
        var bottom = new Vector2(0.5f, 0);
        var mid = UIBuild.Node("Mid", new Vector2(300), top, new Vector2(0, -250));
        string[] icons = ["reward_Suggest", "reward_Undo", "reward_Shuffle"];
        for (int i = 0; i < icons.Length; i++)
            mid.Add(UIBuild.Stretched("Icon" + (i + 1).ToString(CultureInfo.InvariantCulture)).WithImage(ConstDefine.AtlasCommon, icons[i]));
        var title = DialogParts.Ribbon("Title", Vector2.Zero, "", 720);
        title.RectTransform.Anchor = top;
        title.RectTransform.AnchoredPosition = new Vector2(0, 10);
        var des = DialogParts.Label("Des", new Vector2(740, 130), Vector2.Zero, "", 44, bold: true);
        des.RectTransform.Anchor = top;
        des.RectTransform.AnchoredPosition = new Vector2(0, -480);
        var limit = DialogParts.Label("Limit", new Vector2(400, 56), Vector2.Zero, "", 40);
        limit.RectTransform.Anchor = top;
        limit.RectTransform.AnchoredPosition = new Vector2(0, -590);
        var ad = DialogParts.VideoButton("AdBtn", new Vector2(500, 150), Vector2.Zero, "free");
        ad.RectTransform.Anchor = bottom;
        ad.RectTransform.AnchoredPosition = new Vector2(0, 270);
        var gold = DialogParts.PriceButton("Btn", new Vector2(500, 150), Vector2.Zero);
        gold.RectTransform.Anchor = bottom;
        gold.RectTransform.AnchoredPosition = new Vector2(0, 104);
        var close = DialogParts.CloseButton("CloseBtn", Vector2.Zero);
        close.RectTransform.Anchor = new Vector2(1, 1);
        close.RectTransform.AnchoredPosition = new Vector2(-38, -38);
        panel.Add(mid).Add(title).Add(des).Add(limit).Add(ad).Add(gold).Add(close);
        // The add-gold button belongs to Main, not to the panel, so it keeps its place when the
        // panel is resized.
        main.Add(panel).Add(DialogParts.AddGoldButton(new Vector2(0, -450)));
        return UIBuild.PopupFrame(main);
    }
}
