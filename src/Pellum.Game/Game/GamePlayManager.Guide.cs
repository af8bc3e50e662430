using Pellum.Engine.Async;
using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum;

// The tutorial of level 1: the first three items are taught one at a time, each lifted with the slot bar
// above the bubble's dim layer, with the hand on it; the bar's markers show where the next ones go.
public sealed partial class GamePlayManager
{
    public const string GuidePath = "Container/Guide";
    public const string GuidePanelPath = GuidePath + "/Panel";
    public const string GuideHandPath = GuidePath + "/Hand";
    public const string GuidePos1Name = "GuidePos1";
    public const string GuidePos2Name = "GuidePos2";

    /// <summary>GuideStep once the tutorial is over.</summary>
    public const int GuideOverStep = TutorialLastStep + 1;

    /// <summary>The tutorial teaches on this level only.</summary>
    public const int GuideLevel = 1;

    /// <summary>The tutorial is running on the level being played (level 1 before its last step is done).</summary>
    public static bool IsGuiding(GameData data) => data.GameLevel == GuideLevel && data.GuideStep <= TutorialLastStep;

    /// <summary>
    /// Starts the tutorial when level 1 begins while it is not over: from step 1 (nothing of level 1 was kept
    /// from a tutorial left half-way), the bubble shows, and at the end of the frame the first item and the
    /// slot bar are lifted above the dim layer with the hand on the item.
    /// </summary>
    public void CheckGuide() => Frame.Run(CheckGuideAsync);

    private async Task CheckGuideAsync()
    {
        var data = UserData;
        if (!IsGuiding(data)) return;
        // The step first: the bubble shows the first step's text even after a restart half-way through.
        SetGuideStep(1);
        EventCenterManager.Send(new GuideClickCardEvent { Show = true });

        int serial = mLevelSerial;
        await Frame.EndOfFrame();
        if (serial != mLevelSerial || data.GuideStep != 1 || mAllItems.Count == 0 || GuideParts() is not ({ } panel, { } hand)) return;
        if (mTargetPos[0].Parent is { } slotBar) slotBar.SetParent(panel, worldPositionStays: true);
        PointAt(mAllItems[0], panel, hand);
    }

    /// <summary>
    /// A pick during the tutorial: the markers show the places still to fill, the next item is lifted and
    /// pointed at (after the third pick the hand goes), and the step advances with its text.
    /// </summary>
    public void NextGuide()
    {
        var data = UserData;
        if (data.GameLevel != GuideLevel || data.GuideStep > TutorialLastStep - 1) return;
        int step = data.GuideStep;
        switch (step)
        {
            case 1:
                ShowMarker(GuidePos1Name, mAllItems[0]);
                ShowMarker(GuidePos2Name, mAllItems[0]);
                break;
            case 2:
                GuideMarker(GuidePos1Name)?.SetActive(false);
                break;
            case 3:
                GuideMarker(GuidePos2Name)?.SetActive(false);
                break;
        }
        if (GuideParts() is ({ } panel, { } hand))
        {
            if (step < 3 && step < mAllItems.Count) PointAt(mAllItems[step], panel, hand);
            else hand.SetActive(false);
        }
        SetGuideStep(step + 1);
        EventCenterManager.Send(new GuideClickCardEvent { Show = true });
    }

    /// <summary>The tutorial's step, kept with the player record.</summary>
    internal static void SetGuideStep(int step)
    {
        UserData.GuideStep = step;
        GameDataManager.Instance.MarkDirty();
    }

    /// <summary>Puts what the tutorial lifted back and hides its pointers: the level is being cleared.
    /// The items it lifted go with the rest of the board.</summary>
    private void StopGuide()
    {
        if (GuideParts() is not ({ } panel, { } hand)) return;
        bool lifted = hand.ActiveSelf || panel.ChildCount > 0;
        ResetSlotBgLayer();
        DestroyChildren(panel);
        hand.SetActive(false);
        GuideMarker(GuidePos1Name)?.SetActive(false);
        GuideMarker(GuidePos2Name)?.SetActive(false);
        if (lifted) EventCenterManager.Send(new GuideClickCardEvent { Show = false });
    }

    /// <summary>Lifts <paramref name="item"/> above the dim layer and puts the hand on it.</summary>
    private static void PointAt(Item item, RectTransform panel, GameObject hand)
    {
        item.RectTransform.SetParent(panel, worldPositionStays: true);
        hand.RectTransform.Position = item.RectTransform.Position;
        hand.SetActive(true);
    }

    /// <summary>The bubble's highlight layer and hand; null on a board without the game screen's bubble (tests'
    /// boards), where the steps run with nothing to lift.</summary>
    private (RectTransform Panel, GameObject Hand)? GuideParts()
    {
        if (GameObject.Find(GuidePanelPath) is not { } panel || GameObject.Find(GuideHandPath) is not { } hand) return null;
        return (panel.RectTransform, hand);
    }

    /// <summary>Shows a marker of the slot bar as a ghost of the taught item.</summary>
    private void ShowMarker(string name, Item taught)
    {
        if (GuideMarker(name) is not { } marker) return;
        if (marker.GetComponent<Image>() is { } image && taught.mIcon.Sprite is { } sprite) image.Sprite = sprite;
        marker.SetActive(true);
    }

    private GameObject? GuideMarker(string name) => mTargetPos.Count > 0 ? mTargetPos[0].Parent?.GameObject.Find(name) : null;
}
