namespace Pellum.Content.Atlas;

/// <summary>9-slice insets in pixels, in the order the frame list writes them: left, bottom, right, top.</summary>
public readonly record struct SliceBorder(int Left, int Bottom, int Right, int Top)
{
    public static readonly SliceBorder None = default;

    public static SliceBorder All(int inset) => new(inset, inset, inset, inset);

    public bool IsSliced => Left != 0 || Bottom != 0 || Right != 0 || Top != 0;
}

/// <summary>One drawn sprite before packing.</summary>
public sealed record SpriteImage(string Name, RgbaImage Image, SliceBorder Border = default);

/// <summary>Where a sprite landed in its atlas: (X, Y) is its top-left pixel, y down.</summary>
public sealed record PackedFrame(SpriteImage Sprite, int X, int Y);
