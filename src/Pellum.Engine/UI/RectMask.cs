using Pellum.Engine.Mathematics;
using Pellum.Engine.Rendering;
using Pellum.Engine.Scene;

namespace Pellum.Engine.UI;

/// <summary>
/// Clips the object's own graphics and its subtree to its world rect (axis-aligned bounds): drawing is
/// scissored and the pointer reaches nothing outside it. Nested masks intersect.
/// </summary>
public sealed class RectMask : Component, IRenderScope, IRaycastFilter
{
    bool IRaycastFilter.BlocksRaycasts => true;

    bool IRaycastFilter.Interactable => true;

    public Rect? ClipRect => RectTransform.WorldRect;

    void IRenderScope.BeginRender(RenderList list, ref float alpha) => list.PushClip(RectTransform.WorldRect);

    void IRenderScope.EndRender(RenderList list) => list.PopClip();
}
