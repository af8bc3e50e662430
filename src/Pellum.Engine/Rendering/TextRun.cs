using Pellum.Engine.Mathematics;
using Pellum.Engine.Text;

namespace Pellum.Engine.Rendering;

public enum TextAlignment : byte
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// What a text draw needs, owned and reused by its Text component so that drawing allocates nothing when
/// nothing changed. <see cref="Version"/> changes whenever anything that alters the picture changes.
/// The run lays out in a box of <see cref="Width"/> × <see cref="Height"/>; <see cref="Style"/> holds the
/// size to draw at (already fitted when the text shrinks to fit). <see cref="Color"/> is the text's colour,
/// opaque; the opacity to draw with (the text's own alpha times its groups') is the alpha of the command's
/// colour, so fades tint the drawn run instead of changing it.
/// </summary>
public sealed class TextRun
{
    public string Text = "";
    public TextStyle Style = new(TextStyle.DefaultFont, 40);
    public Color Color = Color.White;
    /// <summary>Whether the string's tags are markup (drawn as styling) or literal text.</summary>
    public bool RichText = true;
    public TextAlignment Alignment = TextAlignment.MiddleCenter;
    public bool Wrap = true;
    public float Width;
    public float Height;
    public Color? OutlineColor;
    public float OutlineWidth;
    public Color? GradientTop;
    public Color? GradientBottom;
    public int Version;
}
