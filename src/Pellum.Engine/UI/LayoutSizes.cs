using System.Numerics;
using Pellum.Engine.Scene;

namespace Pellum.Engine.UI;

/// <summary>Sizing steps shared by the layout group and the size fitter.</summary>
internal static class LayoutSizes
{
    /// <summary>What a size fitter on the object measures: its layout group first, else its first layout element.</summary>
    public static ILayoutElement? ElementOf(GameObject go) =>
        go.GetComponent<VerticalLayoutGroup>() as ILayoutElement ?? go.GetComponent<ILayoutElement>();

    /// <summary>Sets the width along the current anchors, touching nothing when it already matches.</summary>
    public static void SetWidth(RectTransform t, float width)
    {
        if (t.Rect.Width == width) return;
        float span = (t.AnchorMax.X - t.AnchorMin.X) * (t.Parent?.Rect.Width ?? 0);
        t.SizeDelta = new Vector2(width - span, t.SizeDelta.Y);
    }

    public static void SetHeight(RectTransform t, float height)
    {
        if (t.Rect.Height == height) return;
        float span = (t.AnchorMax.Y - t.AnchorMin.Y) * (t.Parent?.Rect.Height ?? 0);
        t.SizeDelta = new Vector2(t.SizeDelta.X, height - span);
    }
}
