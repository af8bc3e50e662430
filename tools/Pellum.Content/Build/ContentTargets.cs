/*
 * Lists the buildable parts of the content and picks them by name, either one or the whole list.
 */
using Pellum.Content.Fonts;

namespace Pellum.Content.Build;

/// <summary>The targets in the order "all" builds them.</summary>
public static class ContentTargets
{
    public static IReadOnlyList<IContentTarget> All { get; } =
    [
        new FontsTarget(),
        new Items.IconsTarget(),
        new Ui.UiTarget(),
        new Audio.SoundsTarget(),
        new Sheet.SheetTarget(),
        new Config.ConfigTarget(),
        new Tables.TablesTarget(),
    ];

    /// <summary>
    /// Matching is case-sensitive, and Single throws if no target or more than one has the name.
    /// </summary>
    public static IReadOnlyList<IContentTarget> Select(string name) =>
        name == "all" ? All : [All.Single(t => t.Name == name)];
}
