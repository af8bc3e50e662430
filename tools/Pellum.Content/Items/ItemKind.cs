using Pellum.Content.Drawing;
using SkiaSharp;

namespace Pellum.Content.Items;

/// <summary>One kind of item tile: its id (the sprite's name), what it shows, its main colour and its drawing.</summary>
public sealed record ItemKind(int Id, string Name, SKColor Colour, Action<Painter, SKColor> Draw)
{
    public const int Size = 128;
}
