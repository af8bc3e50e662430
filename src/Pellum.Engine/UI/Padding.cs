namespace Pellum.Engine.UI;

/// <summary>Space kept free inside a layout's rect, in canvas units.</summary>
public readonly record struct Padding(float Left = 0, float Right = 0, float Top = 0, float Bottom = 0)
{
    public static Padding All(float value) => new(value, value, value, value);
}
