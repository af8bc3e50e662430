namespace Pellum.Engine.UI;

public enum ImageType : byte
{
    /// <summary>The sprite stretched over the rect.</summary>
    Simple,
    /// <summary>Nine patches from the sprite's border: corners keep their size, edges and centre stretch.</summary>
    Sliced,
    /// <summary>Only the left <see cref="Image.FillAmount"/> part of the sprite and the rect (progress bars).</summary>
    Filled,
}
