namespace Pellum;

/// <summary>Point at the next card (true) or end the card hints (false).</summary>
public sealed class GuideClickCardEvent
{
    public bool Show;
}
