/*
 * Renders each kind on its own square canvas by calling the kind's drawing delegate with its
 * colour.
 */
using Pellum.Content.Atlas;
using Pellum.Content.Drawing;

namespace Pellum.Content.Items;

/// <summary>Draws the item kinds into sprites named by their id.</summary>
public static class ItemIcons
{
    public static RgbaImage Draw(ItemKind kind) =>
        Raster.Draw(ItemKind.Size, ItemKind.Size, p => kind.Draw(p, kind.Colour), DropShadow.Icon);

    /// <summary>
    /// Drawing runs in parallel, so drawing methods must not share mutable state; AsOrdered keeps
    /// the results in input order.
    /// </summary>
    public static IReadOnlyList<SpriteImage> DrawAll(IReadOnlyList<ItemKind> kinds) =>
        kinds.AsParallel().AsOrdered().Select(k => new SpriteImage(k.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), Draw(k))).ToList();
}
