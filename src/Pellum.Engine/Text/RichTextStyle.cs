using Pellum.Engine.Mathematics;

namespace Pellum.Engine.Text;

/// <summary>What the rich-text tags around a character set: bold, a colour (null: the text's own colour)
/// and a size in canvas units (0: the text's own size).</summary>
public readonly record struct RichTextStyle(bool Bold, Color? Color, float Size)
{
    public static readonly RichTextStyle Plain = new(Bold: false, Color: null, Size: 0);
}
