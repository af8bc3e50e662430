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
/// </summary>
public sealed class TextRun
{
    public string Text = "";
    public TextStyle Style = new(TextStyle.DefaultFont, 40);
    public Color Color = Color.White;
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
