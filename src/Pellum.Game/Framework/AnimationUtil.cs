using System.Numerics;
using Pellum.Engine.Scene;
using Pellum.Engine.Tweening;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>The game's shared motion.</summary>
public static class AnimationUtil
{
    private const string BadStructure = "结构不对!不能使用此动画";

    /// <summary>
    /// Opens a window: the background (child 0) fades in over 0.1 s; the content (child 1) grows from half
    /// size past full to full size while it fades in; the mask (child 2) blocks input until the end, then
    /// <paramref name="cb"/> runs. A running open or close of the same window is stopped first.
    /// </summary>
    public static void ShowWindowAnim(RectTransform transform, Action? cb)
    {
        if (!TryStart(transform, from: 0, out var bg, out var content, out var mask)) return;
        content.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        bg.DoFade(1, 0.1f).SetId(transform);
        Sequence.Create()
            .Append(content.Transform.DoScale(1.2f, 0.2f))
            .Append(content.Transform.DoScale(1f, 0.05f))
            .Insert(0, content.Group.DoFade(1, 0.2f))
            .SetId(transform)
            .OnComplete(() =>
            {
                mask.SetActive(false);
                cb?.Invoke();
            });
    }

    /// <summary>
    /// Closes a window: the background fades out over 0.1 s; the content swells a little, then shrinks to
    /// half size while it fades out; <paramref name="cb"/> runs at the end, then the mask lets input through.
    /// </summary>
    public static void HideWindowAnim(RectTransform transform, Action? cb)
    {
        if (!TryStart(transform, from: 1, out var bg, out var content, out var mask)) return;
        content.Transform.LocalScale = Vector3.One;
        bg.DoFade(0, 0.1f).SetId(transform);
        Sequence.Create()
            .Append(content.Transform.DoScale(1.2f, 0.05f))
            .Append(content.Transform.DoScale(0.5f, 0.2f))
            .Insert(0.05f, content.Group.DoFade(0, 0.2f))
            .SetId(transform)
            .OnComplete(() =>
            {
                cb?.Invoke();
                mask.SetActive(false);
            });
    }

    /// <summary>Finds the window's parts, stops its running open or close, sets both fades to
    /// <paramref name="from"/> and raises the input mask.</summary>
    private static bool TryStart(RectTransform transform, float from, out CanvasGroup bg,
        out (RectTransform Transform, CanvasGroup Group) content, out GameObject mask)
    {
        if (transform.ChildCount < 3)
        {
            LogUtil.Err(BadStructure);
            (bg, content, mask) = (null!, default, null!);
            return false;
        }
        TweenManager.Current.Kill(transform);
        bg = Group(transform.GetChild(0));
        content = (transform.GetChild(1), Group(transform.GetChild(1)));
        mask = transform.GetChild(2).GameObject;
        bg.Alpha = content.Group.Alpha = from;
        mask.SetActive(true);
        return true;
    }

    /// <summary>The group that fades an element with everything on it (a dimmed background keeps its own
    /// colour's alpha under it); made when the template has none.</summary>
    private static CanvasGroup Group(RectTransform t) =>
        t.GameObject.GetComponent<CanvasGroup>() ?? t.GameObject.AddComponent<CanvasGroup>();
}
