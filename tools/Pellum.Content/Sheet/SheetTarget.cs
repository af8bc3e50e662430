/*
 * Renders the contact sheet and writes it as a PNG. Render gathers a labelled section for each
 * atlas, adds the play screen preview drawn from the same sprites, and hands both to ContactSheet;
 * Build saves the result and reports the single step.
 */
using System.Globalization;
using Pellum.Content.Atlas;
using Pellum.Content.Build;
using Pellum.Content.Items;
using SkiaSharp;

namespace Pellum.Content.Sheet;

/// <summary>The labelled contact sheet of every icon and UI sprite, content/contact_sheet.png.</summary>
public sealed class SheetTarget : IContentTarget
{
    public string Name => "sheet";

    public void Build(ContentPaths paths, IBuildProgress progress)
    {
        var step = progress.Begin("sheet: contact sheet", 1);
        // Rendering and encoding finish before the file is opened, so a failure there leaves the
        // previous sheet in place.
        File.WriteAllBytes(paths.ContactSheet, Render(paths).EncodePng());
        step.Advance();
    }

    public static RgbaImage Render(ContentPaths paths)
    {
        var fontPath = Path.Combine(paths.Fonts, "NotoSans-Bold.ttf");
        using var typeface = SKTypeface.FromFile(fontPath) ?? throw new FileNotFoundException("run the fonts target first", fontPath);
        var sections = ContentAtlases.All
            .Select(a => new SheetSection(a.Name, a.Sprites.Select(s => (Label(a.Name, s.Name), s)).ToList()))
            .ToList();
        // Single throws when a name is missing or occurs twice, so renaming a sprite that the
        // preview uses stops this target.
        SpriteImage Find(string atlas, string name) =>
            ContentAtlases.All.Single(a => a.Name == atlas).Sprites.Single(s => s.Name == name);
        return ContactSheet.Draw(sections, typeface, ("Preview: the play screen put together from the sprites, half size", ScreenPreview.Draw(Find, typeface)));
    }

    /// <summary>
    /// Icon sprites are named by item id, so the item's name is added after the number; an id
    /// absent from the catalogue throws.
    /// </summary>
    private static string Label(string atlas, string sprite) =>
        atlas == IconsTarget.Atlas.Name
            ? sprite + " " + ItemCatalog.All.Single(k => k.Id.ToString(CultureInfo.InvariantCulture) == sprite).Name
            : sprite;
}
