using System.Numerics;
using Pellum.Engine.Mathematics;

namespace Pellum.Engine.Assets;

/// <summary>
/// A region of a texture. <see cref="Source"/> is in texture pixels, origin top-left, y down (as in the PNG);
/// <see cref="Border"/> holds the 9-slice insets left, bottom, right, top in pixels (zero when not sliced).
/// </summary>
public sealed class Sprite(string name, Texture texture, Rect source, Vector4 border = default)
{
    public string Name { get; } = name;
    public Texture Texture { get; } = texture;
    public Rect Source { get; } = source;
    public Vector4 Border { get; } = border;

    public Vector2 Size => Source.Size;

    public bool IsSliced => Border != Vector4.Zero;

    public override string ToString() => $"Sprite '{Name}' of {Texture.Name}";
}
