using System.Numerics;
using Pellum.Engine.Scene;
using Pellum.Engine.Tweening;

namespace Pellum;

/// <summary>
/// A tutorial's pointing hand: while shown it presses towards what it points at, over and over. The pivot
/// sits on the fingertip, so the hand is placed by putting its position on the target.
/// </summary>
public sealed class PointingHand : Component
{
    public const float PressScale = 0.86f;
    public const float PressSeconds = 0.45f;

    /// <summary>Where the fingertip is in the hand's sprite, as a pivot.</summary>
    public static readonly Vector2 FingertipPivot = new(0.25f, 0.87f);

    protected override void OnEnable()
    {
        RectTransform.DoKill();
        RectTransform.LocalScale = Vector3.One;
        RectTransform.DoScale(PressScale, PressSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        RectTransform.DoKill();
        RectTransform.LocalScale = Vector3.One;
    }
}
