namespace Pellum.Engine.Text;

/// <summary>One laid-out line: a stretch of the visible text (without the spaces it broke at), its width,
/// its height and its baseline below the line's top, in canvas units.</summary>
public readonly record struct TextLine(int Start, int Length, float Width, float Height, float Baseline)
{
    public int End => Start + Length;
}
