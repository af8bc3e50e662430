/*
 * Steps an image through the merge frames with one tween, then disables the image when the tween
 * completes.
 */
using Pellum.Engine.Assets;
using Pellum.Engine.Scene;
using Pellum.Engine.Tweening;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>The burst where three items merged: the merge frames of the board atlas, played once.</summary>
public sealed class MergeBurst : Component
{
    private const float Seconds = 0.45f;

    internal Image mImage = null!;

    /// <summary>
    /// −1 matches no frame, so the first ShowFrame(0) is not skipped as a repeat.
    /// </summary>
    private int mFrame = -1;

    protected override void Start()
    {
        ShowFrame(0);
        Tween.To(() => mFrame, ShowFrame, BoardArt.MergeFrames, Seconds)
            .SetTarget(RectTransform)
            .OnComplete(() => mImage.Enabled = false);
    }

    private void ShowFrame(int frame)
    {
        // The tween's end value is MergeFrames, one past the last index, so the last frame stays
        // shown.
        if (frame == mFrame || frame >= BoardArt.MergeFrames) return;
        mFrame = frame;
        if (ResourceUtil.GetSprite(BoardArt.Atlas, BoardArt.MergeFramePrefix + frame) is Sprite sprite) mImage.Sprite = sprite;
    }
}
