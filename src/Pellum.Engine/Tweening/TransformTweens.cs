using System.Numerics;
using Pellum.Engine.Scene;

namespace Pellum.Engine.Tweening;

/// <summary>
/// Moves, scales and turns of a <see cref="RectTransform"/>; the transform is the target. A per-axis tween
/// changes only its axis, reading the others each frame, so two axes can run separate tweens.
/// </summary>
public static class TransformTweens
{
    /// <summary>World position of the pivot.</summary>
    public static Tweener DoMove(this RectTransform t, Vector3 to, float duration) =>
        Tween.To(() => t.Position, v => t.Position = v, to, duration).SetTarget(t);

    public static Tweener DoMoveX(this RectTransform t, float to, float duration) =>
        Tween.To(() => t.Position.X, x => t.Position = t.Position with { X = x }, to, duration).SetTarget(t);

    public static Tweener DoMoveY(this RectTransform t, float to, float duration) =>
        Tween.To(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, to, duration).SetTarget(t);

    /// <summary>Position relative to the parent's pivot.</summary>
    public static Tweener DoLocalMove(this RectTransform t, Vector3 to, float duration) =>
        Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, to, duration).SetTarget(t);

    public static Tweener DoLocalMoveX(this RectTransform t, float to, float duration) =>
        Tween.To(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, to, duration).SetTarget(t);

    public static Tweener DoLocalMoveY(this RectTransform t, float to, float duration) =>
        Tween.To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, to, duration).SetTarget(t);

    /// <summary>Offset of the pivot from the anchor reference point.</summary>
    public static Tweener DoAnchorPos(this RectTransform t, Vector2 to, float duration) =>
        Tween.To(() => t.AnchoredPosition, v => t.AnchoredPosition = v, to, duration).SetTarget(t);

    public static Tweener DoAnchorPosX(this RectTransform t, float to, float duration) =>
        Tween.To(() => t.AnchoredPosition.X, x => t.AnchoredPosition = t.AnchoredPosition with { X = x }, to, duration).SetTarget(t);

    public static Tweener DoAnchorPosY(this RectTransform t, float to, float duration) =>
        Tween.To(() => t.AnchoredPosition.Y, y => t.AnchoredPosition = t.AnchoredPosition with { Y = y }, to, duration).SetTarget(t);

    /// <summary>Scales every axis to <paramref name="to"/>.</summary>
    public static Tweener DoScale(this RectTransform t, float to, float duration) =>
        t.DoScale(new Vector3(Checked.Finite(to, nameof(to))), duration);

    public static Tweener DoScale(this RectTransform t, Vector3 to, float duration) =>
        Tween.To(() => t.LocalScale, v => t.LocalScale = v, to, duration).SetTarget(t);

    public static Tweener DoScaleX(this RectTransform t, float to, float duration) =>
        Tween.To(() => t.LocalScale.X, x => t.LocalScale = t.LocalScale with { X = x }, to, duration).SetTarget(t);

    public static Tweener DoScaleY(this RectTransform t, float to, float duration) =>
        Tween.To(() => t.LocalScale.Y, y => t.LocalScale = t.LocalScale with { Y = y }, to, duration).SetTarget(t);

    /// <summary>Turns about z to <paramref name="degrees"/> (counter-clockwise), through every angle between:
    /// from 0, 360 is a full turn.</summary>
    public static Tweener DoRotate(this RectTransform t, float degrees, float duration) =>
        Tween.To(() => t.RotationZ, z => t.RotationZ = z, degrees, duration).SetTarget(t);

    /// <summary>Kills the transform's tweens (not those inside sequences, which belong to their sequence).</summary>
    public static int DoKill(this Component target, bool complete = false) => TweenManager.Current.Kill(target, complete);

    /// <summary>Kills the tweens of the object and of its transform.</summary>
    public static int DoKill(this GameObject target, bool complete = false) => TweenManager.Current.Kill(target, complete);
}
