using Pellum.Content.Atlas;
using Pellum.Content.Drawing;

namespace Pellum.Content.Ui;

/// <summary>A sprite to draw: its name, size, drawing, shadow and 9-slice border.</summary>
public sealed record SpriteDraw(string Name, int Width, int Height, Action<Painter> Draw, DropShadow? Shadow = null, SliceBorder Border = default)
{
    public SpriteImage Render() => new(Name, Raster.Draw(Width, Height, Draw, Shadow), Border);

    /// <summary>Draws every sprite of a list, in parallel, keeping the list's order.</summary>
    public static IReadOnlyList<SpriteImage> RenderAll(IEnumerable<SpriteDraw> sprites) =>
        sprites.AsParallel().AsOrdered().Select(s => s.Render()).ToList();
}
