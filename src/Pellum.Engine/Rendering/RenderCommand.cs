using System.Numerics;
using Pellum.Engine.Assets;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Scene;

namespace Pellum.Engine.Rendering;

public enum RenderCommandKind : byte
{
    /// <summary>A textured, tinted quad: <see cref="RenderCommand.Local"/> under <see cref="RenderCommand.Transform"/>.</summary>
    Quad,
    /// <summary>A block of text laid out in <see cref="RenderCommand.Local"/>.</summary>
    Text,
    /// <summary>Clip what follows to <see cref="RenderCommand.Clip"/> (already intersected with the enclosing clip).</summary>
    PushClip,
    /// <summary>Back to the enclosing clip (carried in <see cref="RenderCommand.Clip"/>, or none).</summary>
    PopClip,
}

/// <summary>
/// One entry of the frame's flat draw list. Positions are world canvas units (origin at the canvas centre,
/// y up); hosts map them to the window. Texture sources are pixels, origin top-left, y down.
/// </summary>
public struct RenderCommand
{
    public RenderCommandKind Kind;
    public Texture? Texture;
    public Rect Source;
    public Rect Local;
    public Matrix3x2 Transform;
    public Color Color;
    public TextRun? Text;
    public Rect Clip;
    public bool HasClip;

    /// <summary>The component that produced it (tests and debugging).</summary>
    public Component? Owner;

    /// <summary>World-space corners of the quad: bottom-left, top-left, top-right, bottom-right.</summary>
    public readonly void GetCorners(Span<Vector2> corners)
    {
        corners[0] = Vector2.Transform(new Vector2(Local.XMin, Local.YMin), Transform);
        corners[1] = Vector2.Transform(new Vector2(Local.XMin, Local.YMax), Transform);
        corners[2] = Vector2.Transform(new Vector2(Local.XMax, Local.YMax), Transform);
        corners[3] = Vector2.Transform(new Vector2(Local.XMax, Local.YMin), Transform);
    }

    /// <summary>Axis-aligned world bounds.</summary>
    public readonly Rect WorldBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetCorners(c);
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])),
                Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])));
        }
    }
}
