/*
 * Holds the table that ties each item id to a name, a main colour and a drawing method.
 * IconsTarget hands the list to ItemIcons.DrawAll, which runs each entry's delegate with that
 * entry's colour, and later searches it by id to label icons that look too alike. Ids become
 * sprite names, so they must stay unique: a repeated id would make that search throw.
 */
using Pellum.Content.Drawing;

namespace Pellum.Content.Items;

/// <summary>
/// The 38 item kinds: 1–37 ordinary, 38 the cash item. Colours are tuned so that the distinctness check holds
/// for normal and colour-blind vision alike; change one and rerun the icons target.
/// </summary>
public static class ItemCatalog
{
    /// <summary>
    /// The last entry below takes its id from this constant, so the two cannot drift apart. A value
    /// from 1 to 37 would collide with an ordinary item.
    /// </summary>
    public const int CashItemId = 38;

    /// <summary>
    /// DrawAll keeps this order in its result. The colour is only a starting point: many drawing
    /// methods derive darker and lighter parts from it and add fixed colours of their own, so
    /// changing one value here shifts the derived parts too.
    /// </summary>
    public static IReadOnlyList<ItemKind> All { get; } =
    [
        new(1, "apple", Shade.Hex(0xFF0043), FruitIcons.Apple),
        new(2, "banana", Shade.Hex(0xEFCB3B), FruitIcons.Banana),
        new(3, "grapes", Shade.Hex(0x6100B7), FruitIcons.Grapes),
        new(4, "pear", Shade.Hex(0xD9E07B), FruitIcons.Pear),
        new(5, "carrot", Shade.Hex(0xEF6A00), FruitIcons.Carrot),
        new(6, "mushroom", Shade.Hex(0x9E7356), NatureIcons.Mushroom),
        new(7, "cherries", Shade.Hex(0x9E003F), FruitIcons.Cherries),
        new(8, "lemon", Shade.Hex(0xEFFFB2), FruitIcons.Lemon),
        new(9, "cupcake", Shade.Hex(0xFFB2BC), SweetIcons.Cupcake),
        new(10, "ice cream", Shade.Hex(0x65FFF4), SweetIcons.IceCream),
        new(11, "candy", Shade.Hex(0xB76649), SweetIcons.Candy),
        new(12, "lollipop", Shade.Hex(0x8CC9FF), SweetIcons.Lollipop),
        new(13, "donut", Shade.Hex(0x9500E0), SweetIcons.Donut),
        new(14, "heart", Shade.Hex(0xEF3B83), NatureIcons.Heart),
        new(15, "star", Shade.Hex(0xFFCC00), NatureIcons.Star),
        new(16, "cloud", Shade.Hex(0xE8F4FF), NatureIcons.Cloud),
        new(17, "lightning", Shade.Hex(0x7B7BE0), NatureIcons.Lightning),
        new(18, "drop", Shade.Hex(0x3B53EF), NatureIcons.Drop),
        new(19, "leaf", Shade.Hex(0x569E60), NatureIcons.Leaf),
        new(20, "flower", Shade.Hex(0x8CAAFF), NatureIcons.Flower),
        new(21, "clover", Shade.Hex(0x12805A), NatureIcons.Clover),
        new(22, "gem", Shade.Hex(0xB2FFE5), ThingIcons.Gem),
        new(23, "crown", Shade.Hex(0xCCA818), ThingIcons.Crown),
        new(24, "bell", Shade.Hex(0xE08F59), ThingIcons.Bell),
        new(25, "magnet", Shade.Hex(0xB72D40), ThingIcons.Magnet),
        new(26, "gift", Shade.Hex(0x384EE0), ThingIcons.Gift),
        new(27, "duck", Shade.Hex(0xFFF465), ThingIcons.Duck),
        new(28, "umbrella", Shade.Hex(0x1FA6A0), ThingIcons.Umbrella),
        new(29, "fish", Shade.Hex(0xEFAC5F), NatureIcons.Fish),
        new(30, "butterfly", Shade.Hex(0x5F99EF), NatureIcons.Butterfly),
        new(31, "mug", Shade.Hex(0x8087B7), ThingIcons.Mug),
        new(32, "top hat", Shade.Hex(0x3A3A70), ThingIcons.TopHat),
        new(33, "shell", Shade.Hex(0xFFD1B2), NatureIcons.Shell),
        new(34, "pine tree", Shade.Hex(0x2F6A3A), NatureIcons.PineTree),
        new(35, "rocket", Shade.Hex(0xB2D1FF), ThingIcons.Rocket),
        new(36, "paw", Shade.Hex(0x8B5E3C), NatureIcons.Paw),
        new(37, "acorn", Shade.Hex(0xB74900), FruitIcons.Acorn),
        new(CashItemId, "cash", Shade.Hex(0x70CC70), ThingIcons.Cash),
    ];

}
