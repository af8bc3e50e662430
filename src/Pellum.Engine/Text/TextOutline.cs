using Pellum.Engine.Mathematics;

namespace Pellum.Engine.Text;

/// <summary>A stroke around every glyph, <see cref="Width"/> canvas units outwards, drawn under the fill.</summary>
public readonly record struct TextOutline(Color Color, float Width);
