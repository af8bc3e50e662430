using System.Globalization;
using Pellum.Engine.Scene;
using Pellum.Engine.Tweening;
using Pellum.Engine.UI;

namespace Pellum;

// The start of a level on screen: the level's title flies across, and a generated level's tower glides
// down into place from the sky. Input is blocked meanwhile.
public sealed partial class GamePlayManager
{
    public const string TitleName = "LvTitle";
    public const string BackgroundName = "Bg";
    public const string ProgressName = "ProgressBg";

    /// <summary>Where the title comes from and where it goes, off the canvas on either side.</summary>
    public const float TitleOffX = 3000;
    public const float TitleInSeconds = 0.3f;
    public const float TitleStaySeconds = 0.1f + 0.8f;
    public const float TitleOutSeconds = 0.3f;

    /// <summary>The board at rest, and how far below it (four groups) the opening starts it.</summary>
    public const float BoardRestY = -443;
    public const float OpeningDrop = 4 * GroupH;
    public const float OpeningDelay = 1.5f;
    public const float OpeningGlideSeconds = 2f;
    public const float SlotBarFadeSeconds = 0.3f;
    public const float ProgressStartX = 40;
    public const float ProgressRestX = -32;

    /// <summary>Touch blocks this controller holds; each is lifted once, and all of them when the level goes.</summary>
    private int mTouchBlocks;

    private Sequence? mTitleAnim;
    private Sequence? mOpening;
    private Tween? mSlotBarFade;

    /// <summary>The title or the opening is playing.</summary>
    public bool IsOpening => mTitleAnim is { IsActive: true } || mOpening is { IsActive: true } || mSlotBarFade is { IsActive: true };

    /// <summary>
    /// The level's title flies in from the left, stays a moment and flies out to the right, input blocked
    /// meanwhile. At the end of a fixed level's title the level begins: a store review may be asked for and
    /// the tutorial checks its step. On a generated level the opening ends the block and asks for the review.
    /// </summary>
    public void DoTitleAnim(bool hard)
    {
        if (GameObject.Find(TitleName) is not { } title)
        {
            // A screen without a title: the level begins at once.
            if (!hard) BeginPlay(askGuide: true);
            return;
        }
        title.SetActive(true);
        if (title.Find("Title")?.GetComponent<Text>() is { } text)
            text.Value = MainController.GetString(LanguageEnum.level, Math.Max(1, UserData.GameLevel).ToString(CultureInfo.InvariantCulture));
        var rt = title.RectTransform;
        rt.LocalPosition = rt.LocalPosition with { X = -TitleOffX };
        BlockTouch();
        mTitleAnim = Sequence.Create()
            .Append(rt.DoLocalMoveX(0, TitleInSeconds))
            .AppendInterval(TitleStaySeconds)
            .Append(rt.DoLocalMoveX(TitleOffX, TitleOutSeconds))
            .OnComplete(() =>
            {
                mTitleAnim = null;
                title.SetActive(false);
                UnblockTouch();
                if (!hard) BeginPlay(askGuide: true);
            });
    }

    /// <summary>
    /// The opening of a generated level, alongside its title: the slot bar hides, the background and the
    /// board start four groups low and, after a moment, glide up into place; then the slot bar fades in
    /// and the progress bar slides home, and play begins.
    /// </summary>
    private void PlayOpening()
    {
        BlockTouch();
        var slotBar = SlotBarGroup();
        if (slotBar is not null) slotBar.Alpha = 0;
        var progress = ProgressBar();
        if (progress is not null) progress.LocalPosition = progress.LocalPosition with { X = ProgressStartX };
        var background = GameObject.Find(BackgroundName)?.RectTransform;
        if (background is not null) background.LocalPosition = background.LocalPosition with { Y = -OpeningDrop };
        mGroupPanel.LocalPosition = mGroupPanel.LocalPosition with { Y = BoardRestY - OpeningDrop };

        var glide = Sequence.Create()
            .AppendInterval(OpeningDelay)
            .Append(mGroupPanel.DoLocalMoveY(BoardRestY, OpeningGlideSeconds));
        if (background is not null) glide.Join(background.DoLocalMoveY(0, OpeningGlideSeconds));
        mOpening = glide.OnComplete(() =>
        {
            mOpening = null;
            progress?.DoLocalMoveX(ProgressRestX, SlotBarFadeSeconds);
            if (slotBar is null)
            {
                EndOpening();
                return;
            }
            mSlotBarFade = slotBar.DoFade(1, SlotBarFadeSeconds).OnComplete(() =>
            {
                mSlotBarFade = null;
                EndOpening();
            });
        });
    }

    private void EndOpening()
    {
        UnblockTouch();
        BeginPlay(askGuide: false);
    }

    /// <summary>The level can be played: after a few levels (and past the tutorial) the store review is asked for.</summary>
    private void BeginPlay(bool askGuide)
    {
        var data = UserData;
        if (data.GamePlayTimes > 3 && data.GuideStep > TutorialLastStep) Services.ReviewApp();
        if (askGuide) CheckGuide();
    }

    /// <summary>
    /// Ends a title or opening still playing (the level is being cleared): everything is put at rest, and
    /// the input blocks they held are lifted.
    /// </summary>
    private void StopOpening()
    {
        if (mTitleAnim is { IsActive: true } title)
        {
            title.Kill();
            GameObject.Find(TitleName)?.SetActive(false);
        }
        if (mOpening is { IsActive: true } opening)
        {
            opening.Kill();
            mGroupPanel.LocalPosition = mGroupPanel.LocalPosition with { Y = BoardRestY };
            if (GameObject.Find(BackgroundName)?.RectTransform is { } background)
                background.LocalPosition = background.LocalPosition with { Y = 0 };
            if (ProgressBar() is { } progress) progress.LocalPosition = progress.LocalPosition with { X = ProgressRestX };
        }
        mSlotBarFade?.Kill();
        if (SlotBarGroup() is { } slotBar) slotBar.Alpha = 1;
        mTitleAnim = mOpening = null;
        mSlotBarFade = null;
        while (mTouchBlocks > 0) UnblockTouch();
    }

    private void BlockTouch()
    {
        mTouchBlocks++;
        UIUtil.DisableTouch(true);
    }

    private void UnblockTouch()
    {
        if (mTouchBlocks == 0) return;
        mTouchBlocks--;
        UIUtil.DisableTouch(false);
    }

    /// <summary>The slot bar's fade: a canvas group on the anchors' parent.</summary>
    private CanvasGroup? SlotBarGroup()
    {
        if (mTargetPos.Count == 0 || mTargetPos[0].Parent is not { } bar) return null;
        return bar.GameObject.GetComponent<CanvasGroup>() ?? bar.GameObject.AddComponent(new CanvasGroup { BlocksRaycasts = true });
    }

    /// <summary>"ProgressBg", a child of the board's parent's parent.</summary>
    private RectTransform? ProgressBar() => mGroupPanel.Parent?.Parent?.GameObject.Find(ProgressName)?.RectTransform;
}
