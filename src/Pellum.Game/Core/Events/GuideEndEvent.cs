namespace Pellum;

/// <summary>The tutorial overlay hid: which step it showed and whether the player tapped inside the highlight.</summary>
public sealed class GuideEndEvent
{
    public GuideType GuideType;

    public bool IsClickGuideArea;
}
