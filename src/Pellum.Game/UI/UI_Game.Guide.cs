using System.Globalization;
using Pellum.Engine.Scene;
using Pellum.Engine.Tweening;
using Pellum.Engine.UI;

namespace Pellum;

// The tutorial's bubble: the text of each step of level 1 typed out over the dimmed screen; at the last step,
// in cash mode, a tap on it lets the first merge happen and opens the overlay over the cash counter.
public sealed partial class UI_Game
{
    public const float GuideTypeSeconds = 3f;

    /// <summary>The bubble of the picks, above the board, and of the cash counter's step, lower and taller.</summary>
    internal const float GuideTextHeight = 314, GuideTextY = 175;
    internal const float GuideCashTextHeight = 380, GuideCashTextY = -90;

    private const int GuideTapEvent = 4, GuideCashEndEvent = 5;

    private RectTransform mGuideTextBg = null!;
    private Text mGuideText = null!;
    private RectTransform mCashGuideRect = null!;

    /// <summary>The tutorial text while it is being typed out.</summary>
    internal Tweener? mWaitShowText;

    /// <summary>
    /// The bubble for the tutorial's step: hidden without an event or for one that ends the hints; otherwise
    /// it shows with the step's text typed out, except at the cash counter's step outside cash mode, which
    /// has nothing to show: the step is over at once and the slot bar goes back under the dim.
    /// </summary>
    private void ShowGuideClick(GuideClickCardEvent? e)
    {
        if (e is not { Show: true })
        {
            HideGuide();
            return;
        }
        int step = Data.GuideStep;
        if (step != GamePlayManager.TutorialLastStep || IsCashMode)
        {
            bool cashStep = step == GamePlayManager.TutorialLastStep;
            mGuide.GameObject.SetActive(true);
            mGuideTextBg.SizeDelta = mGuideTextBg.SizeDelta with { Y = cashStep ? GuideCashTextHeight : GuideTextHeight };
            mGuideTextBg.AnchoredPosition = mGuideTextBg.AnchoredPosition with { Y = cashStep ? GuideCashTextY : GuideTextY };
            TypeGuide("guide_text" + step.ToString(CultureInfo.InvariantCulture));
            return;
        }
        HideGuide();
        GamePlayManager.SetGuideStep(step + 1);
        mManager.ResetSlotBgLayer();
    }

    private void TypeGuide(string key)
    {
        mWaitShowText?.Kill();
        mGuideText.Value = "";
        mWaitShowText = mGuideText.DoText(MainController.GetString(key), GuideTypeSeconds)
            .SetEase(Ease.Linear)
            .OnComplete(() => mWaitShowText = null);
    }

    private void HideGuide()
    {
        mWaitShowText?.Kill();
        mWaitShowText = null;
        mGuide.GameObject.SetActive(false);
    }

    /// <summary>
    /// A tap on the bubble (anywhere on the dimmed screen): a text being typed shows whole. At the cash
    /// counter's step it ends the hints: the held merge goes on, the slot bar goes back, and the overlay
    /// frames the cash counter. At the other steps only the taught item goes on.
    /// </summary>
    private void OnGuideClick()
    {
        if (mWaitShowText is { IsActive: true } typing)
        {
            typing.Complete();
            return;
        }
        if (Data.GuideStep != GamePlayManager.TutorialLastStep || !IsCashMode) return;
        StatisticsManager.Instance.SendGuideEvent(GuideTapEvent);
        EventCenterManager.Send(new GuideClickCardEvent { Show = false });
        GamePlayManager.SetGuideStep(GamePlayManager.GuideOverStep);
        mManager.ResetSlotBgLayer();
        MainController.ShowUI<UI_Guide>(new UIGuideData { Type = GuideType.Cashout_Cash, Rect = mCashGuideRect }, delay: true);
    }

    /// <summary>The overlay closed: the step's element does what a tap on it does.</summary>
    private void GuideEnd(GuideEndEvent e)
    {
        switch (e.GuideType)
        {
            case GuideType.Cashout_Cash:
                StatisticsManager.Instance.SendGuideEvent(GuideCashEndEvent);
                OnCashClick();
                break;
            case GuideType.Prop_Undo:
                BtUndo.Button.Click();
                break;
            case GuideType.Prop_Suggest:
                BtSuggest.Button.Click();
                break;
            case GuideType.Prop_Shuffle:
                BtShuffle.Button.Click();
                break;
        }
    }
}
