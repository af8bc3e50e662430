using Pellum.Engine.Rendering;
using Pellum.Engine.Scene;

namespace Pellum.Engine.UI;

/// <summary>
/// Sizes its object to the preferred size of what it holds: its <see cref="VerticalLayoutGroup"/>, or else
/// its text or image. The width is fitted first, so a wrapping text's height follows the fitted width.
/// </summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    private FitMode _horizontalFit, _verticalFit = FitMode.PreferredSize;

    public FitMode HorizontalFit { get => _horizontalFit; set => SetDrawn(ref _horizontalFit, value); }

    public FitMode VerticalFit { get => _verticalFit; set => SetDrawn(ref _verticalFit, value); }

    public void ApplyLayout()
    {
        if (LayoutSizes.ElementOf(GameObject) is not { } element) return;
        if (HorizontalFit == FitMode.PreferredSize) LayoutSizes.SetWidth(RectTransform, element.PreferredWidth);
        if (VerticalFit == FitMode.PreferredSize) LayoutSizes.SetHeight(RectTransform, element.PreferredHeight);
    }
}
