using System.Numerics;
using Pellum.Engine.Assets;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Scene;
using Pellum.Engine.Tweening;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>
/// The tutorial overlay: the whole screen dimmed but for a hole around one element, a hand pointing at it
/// and a speech box. Only a tap in the hole closes it (and the screen below then does what the element
/// does); a tap elsewhere finishes the typing of the text, and closes it only for the cash-out button's
/// step. Every close tells which step ended and whether the hole was tapped.
/// </summary>
public sealed class UI_Guide : UIView
{
    /// <summary>The hole is this much wider and higher than the element it frames.</summary>
    public const float HolePadding = 50;

    public const float TypeSeconds = 3f;

    /// <summary>Space between the hole (with the hand under it) and the speech box.</summary>
    private const float DialogueGap = 150;

    private const float HintGap = 20;

    /// <summary>The speech box's tail stays this far in from its ends, and stands this far out of its edge.</summary>
    private const float TailInset = 80, TailOverhang = 16;

    private static readonly Color Dim = new(0.05f, 0.02f, 0.12f, 0.72f);
    private static readonly Color HoleFrame = new(1f, 0.86f, 0.35f, 0.95f);

    /// <summary>True while the overlay is open.</summary>
    public static bool isShow { get; internal set; }

    internal HoleMask mMaskImage = null!;
    internal Button mClickArea = null!;
    internal RectTransform mHand = null!;
    internal RectTransform mDialogueRect = null!;
    internal RectTransform mCashGuideRect = null!;
    internal RectTransform mAmazonGuideRect = null!;

    /// <summary>The step being shown.</summary>
    internal GuideType mGuideStep;

    /// <summary>The player tapped the hole.</summary>
    internal bool mIsClickGuideArea;

    /// <summary>The text still being typed into the speech box, or empty.</summary>
    internal string mWaitShowText = "";

    private Text mDialogueText = null!;
    private RectTransform mDialogueTail = null!;
    private Tweener? mTyping;

    public override UILayers Layer => UILayers.MaskLayer;

    /// <summary>The hole in the overlay's space, for tests and layout.</summary>
    public Rect? Hole => mMaskImage.Hole;

    public override void OnInit()
    {
        mMaskImage = GameObject.FindRequired("Mask").GetRequiredComponent<HoleMask>();
        mClickArea = GameObject.ButtonAt("ClickArea");
        mHand = GameObject.FindRequired("hand").RectTransform;
        mDialogueRect = GameObject.FindRequired("dialogue").RectTransform;
        mDialogueText = GameObject.TextAt("dialogue/content");
        mDialogueTail = GameObject.FindRequired("dialogue/Tail").RectTransform;
        mCashGuideRect = GameObject.FindRequired("cashGuide").RectTransform;
        mAmazonGuideRect = GameObject.FindRequired("amazonGuide").RectTransform;

        mClickArea.AddClickEvent(() =>
        {
            mIsClickGuideArea = true;
            CloseSelf();
        });
        GameObject.ButtonAt("Mask").AddClickEvent(() =>
        {
            ForceShowText();
            if (mGuideStep == GuideType.CashOut_Btn) CloseSelf();
        });
    }

    /// <summary>The hint boxes keep their texts; the speech box's text depends on the step and is set when
    /// the overlay shows.</summary>
    public override void SetLanguage()
    {
        var texts = GameObject.GetComponent<LanguageComponent>() ?? GameObject.AddComponent<LanguageComponent>();
        texts.AddTextAndLanguageEnum("cashGuide/content", LanguageEnum.cashout_tip_oneDollar, null);
        texts.AddTextAndLanguageEnum("amazonGuide/content", LanguageEnum.newbie_guide_text2, null);
    }

    public override void OnShow(object? msg)
    {
        isShow = true;
        mIsClickGuideArea = false;
        var data = msg as UIGuideData;
        mGuideStep = data?.Type ?? GuideType.Cashout_Cash;
        StopTyping();

        var hole = HoleAround(data?.Rect);
        mMaskImage.SetHole(hole.Center, hole.Width / 2, hole.Height / 2);
        mCashGuideRect.GameObject.SetActive(false);
        mAmazonGuideRect.GameObject.SetActive(false);
        mDialogueRect.GameObject.SetActive(true);
        mHand.GameObject.SetActive(true);
        mHand.LocalPosition = new Vector3(hole.Center, 0);
        mClickArea.RectTransform.LocalPosition = new Vector3(hole.Center, 0);
        mClickArea.RectTransform.SizeDelta = hole.Size;
        PlaceDialogue(hole);
        mDialogueText.Value = MainController.GetString(LanguageEnum.guide_extra_prop_guide);

        switch (mGuideStep)
        {
            case GuideType.Cashout_Amazon:
                mAmazonGuideRect.GameObject.SetActive(true);
                mAmazonGuideRect.LocalPosition = new Vector3(hole.Center.X, hole.YMin - HintGap - mAmazonGuideRect.Rect.Height / 2, 0);
                break;
            case GuideType.Cashout_Cash:
                mDialogueText.Value = "";
                mWaitShowText = MainController.GetString(LanguageEnum.guide_text5);
                mTyping = mDialogueText.DoText(mWaitShowText, TypeSeconds).SetEase(Ease.Linear).OnComplete(() =>
                {
                    mTyping = null;
                    mWaitShowText = "";
                });
                break;
        }
    }

    public override void OnHide()
    {
        isShow = false;
        StopTyping();
        EventCenterManager.Send(new GuideEndEvent { GuideType = mGuideStep, IsClickGuideArea = mIsClickGuideArea });
    }

    /// <summary>Shows the whole text at once when it is still being typed.</summary>
    public void ForceShowText()
    {
        if (mWaitShowText.Length == 0) return;
        string text = mWaitShowText;
        StopTyping();
        mDialogueText.Value = text;
    }

    private void StopTyping()
    {
        mTyping?.Kill();
        mTyping = null;
        mWaitShowText = "";
    }

    /// <summary>The element's rectangle in the overlay's space, padded; the whole screen's centre when there is
    /// no element.</summary>
    private Rect HoleAround(RectTransform? element)
    {
        if (element is null) return new Rect(-HolePadding / 2, -HolePadding / 2, HolePadding, HolePadding);
        var world = element.WorldRect;
        // the layer roots sit half a notch lower (the notch is 0 on the desktop)
        var shift = new Vector2(0, UIUtil.NotchHeight * 0.5f);
        var min = RectTransform.InverseTransformPoint(world.Min) - shift;
        var max = RectTransform.InverseTransformPoint(world.Max) - shift;
        return Rect.FromMinMax(Vector2.Min(min, max) - new Vector2(HolePadding / 2), Vector2.Max(min, max) + new Vector2(HolePadding / 2));
    }

    /// <summary>The speech box below the hole and its hand when the hole is in the upper half, above it
    /// otherwise, always whole on the canvas; its tail points towards the hole.</summary>
    private void PlaceDialogue(Rect hole)
    {
        var size = mDialogueRect.Rect.Size;
        bool below = hole.Center.Y > 0;
        float y = below ? hole.Center.Y - DialogueGap - size.Y / 2 : hole.YMax + HintGap + size.Y / 2;
        float limit = SceneGraph.CanvasHeight / 2 - size.Y / 2;
        mDialogueRect.LocalPosition = new Vector3(0, Math.Clamp(y, -limit, limit), 0);

        var tail = mDialogueTail;
        float x = Math.Clamp(hole.Center.X, -size.X / 2 + TailInset, size.X / 2 - TailInset);
        tail.AnchorMin = tail.AnchorMax = new Vector2(0.5f, below ? 1 : 0);
        tail.AnchoredPosition = new Vector2(x, below ? TailOverhang : -TailOverhang);
        tail.RotationZ = below ? 180 : 0;
    }

    [Template(UIManager.PrefabRoot + nameof(UI_Guide))]
    internal static GameObject BuildTemplate()
    {
        var root = UIBuild.Stretched(nameof(UI_Guide));
        var mask = UIBuild.Stretched("Mask");
        mask.AddComponent(new HoleMask { Color = Dim, BorderColor = HoleFrame, BorderWidth = 6 });
        mask.AddComponent(new Button { PressedScale = 1f });
        var clickArea = UIBuild.Node("ClickArea", Vector2.Zero).WithColor(Color.Clear, raycast: true);
        clickArea.AddComponent(new Button { PressedScale = 1f });

        var hand = UIBuild.Node("hand", new Vector2(128), Vector2.Zero).WithImage(BoardArt.Atlas, "hand");
        hand.RectTransform.Pivot = PointingHand.FingertipPivot;
        hand.AddComponent<PointingHand>();

        root.Add(mask).Add(clickArea)
            .Add(SpeechBox("dialogue", new Vector2(860, 200), 44)
                .Add(UIBuild.Node("Tail", new Vector2(64, 42), Vector2.Zero).WithImage(UIBuild.UiAtlas, "bubble_tail")))
            .Add(SpeechBox("cashGuide", new Vector2(620, 150), 38))
            .Add(SpeechBox("amazonGuide", new Vector2(620, 150), 38))
            .Add(hand);
        root.AddComponent<UI_Guide>();
        return root;
    }

    /// <summary>A speech bubble with a text "content"; it takes no taps (they belong to the dim around it).</summary>
    private static GameObject SpeechBox(string name, Vector2 size, float textSize)
    {
        var box = UIBuild.Node(name, size, Vector2.Zero).WithImage(UIBuild.UiAtlas, "bubble");
        var content = UIBuild.Stretched("content").WithText("", textSize, new Color(0.23f, 0.14f, 0.44f), bold: true);
        content.RectTransform.Stretch(36, 24, 36, 24);
        return box.Add(content);
    }
}
