using System.Numerics;
using Pellum.Engine.Mathematics;

namespace Pellum.Engine.Text;

/// <summary>
/// Everything that decides a text bitmap, and so the key of the bitmap cache. <see cref="Box"/> is the
/// text's rectangle in canvas units; <see cref="Scale"/> is pixels per canvas unit (1 at 1080 × 1920).
/// Keep fades out of <see cref="Color"/> (tint the drawn bitmap instead), or every step of a fade renders
/// anew.
/// </summary>
public readonly record struct TextRenderRequest(
    string Text,
    TextStyle Style,
    Vector2 Box,
    Color Color,
    HorizontalTextAlignment Horizontal = HorizontalTextAlignment.Left,
    VerticalTextAlignment Vertical = VerticalTextAlignment.Top,
    bool Wrap = true,
    TextOutline? Outline = null,
    TextGradient? Gradient = null,
    float Scale = 1f);
