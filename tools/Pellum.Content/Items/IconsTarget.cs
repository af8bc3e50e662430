/*
 * Gets the drawn icons from the atlas set, compares them with each other, and writes the atlas
 * only when the check reports no pair as too alike. Otherwise Build throws before Write is
 * reached.
 */
using System.Globalization;
using Pellum.Content.Build;
using Pellum.Content.Checks;

namespace Pellum.Content.Items;

/// <summary>The item icons: drawn, checked for distinctness, packed into the "Items" atlas.</summary>
public sealed class IconsTarget : IContentTarget
{
    public static readonly AtlasSet Atlas = new("Items", () => ItemIcons.DrawAll(ItemCatalog.All));

    public string Name => "icons";

    public void Build(ContentPaths paths, IBuildProgress progress)
    {
        var step = progress.Begin("icons: draw, check, pack", 3);
        var sprites = Atlas.Sprites;
        step.Advance();
        var confusions = new DistinctnessCheck().Find(sprites.Select(s => (Label(s.Name), s.Image)).ToList());
        step.Advance();
        if (confusions.Count > 0)
            throw new ContentCheckException("item icons too alike:\n" + DistinctnessCheck.Describe(confusions));
        Atlas.Write(paths);
        step.Advance();
    }

    private static string Label(string spriteName)
    {
        // Sprite names are ids in invariant format, as ItemIcons.DrawAll writes them, so "1"
        // becomes "1 apple". Single throws on zero or several matches.
        var kind = ItemCatalog.All.Single(k => k.Id.ToString(CultureInfo.InvariantCulture) == spriteName);
        return $"{kind.Id} {kind.Name}";
    }
}
