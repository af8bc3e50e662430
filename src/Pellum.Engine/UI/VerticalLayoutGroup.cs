using System.Numerics;
using Pellum.Engine.Rendering;
using Pellum.Engine.Scene;

namespace Pellum.Engine.UI;

/// <summary>
/// Stacks the active children top to bottom inside the padding, <see cref="Spacing"/> apart, placed by
/// <see cref="ChildAlignment"/>. It may set the children's widths to the inner width and their heights to
/// their preferred heights; a child with its own <see cref="ContentSizeFitter"/> is fitted first. Children
/// are re-anchored to the top-left corner.
/// </summary>
public sealed class VerticalLayoutGroup : Component, ILayoutController, ILayoutElement
{
    private static readonly Vector2 TopLeft = new(0, 1);

    private float _spacing;
    private Padding _padding;
    private TextAlignment _childAlignment = TextAlignment.UpperLeft;
    private bool _controlChildWidth = true, _controlChildHeight;

    public float Spacing { get => _spacing; set => SetDrawn(ref _spacing, value); }

    public Padding Padding { get => _padding; set => SetDrawn(ref _padding, value); }

    public TextAlignment ChildAlignment { get => _childAlignment; set => SetDrawn(ref _childAlignment, value); }

    /// <summary>Stretch each child to the inner width.</summary>
    public bool ControlChildWidth { get => _controlChildWidth; set => SetDrawn(ref _controlChildWidth, value); }

    /// <summary>Give each child its preferred height (texts, images, nested groups).</summary>
    public bool ControlChildHeight { get => _controlChildHeight; set => SetDrawn(ref _controlChildHeight, value); }

    public float PreferredWidth
    {
        get
        {
            float widest = 0;
            var children = RectTransform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (!child.GameObject.ActiveSelf) continue;
                float w = LayoutSizes.ElementOf(child.GameObject)?.PreferredWidth ?? child.Rect.Width;
                widest = MathF.Max(widest, w);
            }
            return Padding.Left + widest + Padding.Right;
        }
    }

    public float PreferredHeight
    {
        get
        {
            FitWidths();
            return Padding.Top + StackHeight() + Padding.Bottom;
        }
    }

    public void ApplyLayout()
    {
        // a fitter on this object settles our own size before the children are placed
        GetComponent<ContentSizeFitter>()?.ApplyLayout();
        FitWidths();
        var rect = RectTransform.Rect;
        int align = (int)ChildAlignment;
        float h = (align % 3) * 0.5f, v = (align / 3) * 0.5f;
        float innerWidth = rect.Width - Padding.Left - Padding.Right;
        float innerHeight = rect.Height - Padding.Top - Padding.Bottom;
        float y = Padding.Top + (innerHeight - StackHeight()) * v;

        var children = RectTransform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveSelf) continue;
            var size = child.Rect.Size;
            float x = Padding.Left + (innerWidth - size.X) * h;
            if (child.AnchorMin != TopLeft || child.AnchorMax != TopLeft)
            {
                child.AnchorMin = child.AnchorMax = TopLeft;
                child.SizeDelta = size;
            }
            var pivot = child.Pivot;
            var anchored = new Vector2(x + pivot.X * size.X, -(y + (1 - pivot.Y) * size.Y));
            if (child.AnchoredPosition != anchored) child.AnchoredPosition = anchored;
            y += size.Y + Spacing;
        }
    }

    private void FitWidths()
    {
        if (!ControlChildWidth) return;
        float inner = RectTransform.Rect.Width - Padding.Left - Padding.Right;
        var children = RectTransform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) LayoutSizes.SetWidth(children[i], inner);
    }

    /// <summary>Sizes each child's height as configured and sums the stack, spacing included.</summary>
    private float StackHeight()
    {
        float total = 0;
        int n = 0;
        var children = RectTransform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveSelf) continue;
            if (child.GameObject.GetComponent<ContentSizeFitter>() is { Enabled: true } fitter) fitter.ApplyLayout();
            else if (ControlChildHeight && LayoutSizes.ElementOf(child.GameObject) is { } element) LayoutSizes.SetHeight(child, element.PreferredHeight);
            total += child.Rect.Height;
            n++;
        }
        return total + Math.Max(0, n - 1) * Spacing;
    }
}
