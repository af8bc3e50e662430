namespace Pellum.Engine.Text;

/// <summary>A stretch of visible characters that share one rich-text style.</summary>
public readonly record struct RichTextSpan(int Start, int Length, RichTextStyle Style)
{
    public int End => Start + Length;
}
