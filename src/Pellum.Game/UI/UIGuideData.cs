using Pellum.Engine.Scene;

namespace Pellum;

/// <summary>What the tutorial overlay explains, and the element it frames.</summary>
public sealed class UIGuideData
{
    public GuideType Type;

    public RectTransform? Rect;
}
