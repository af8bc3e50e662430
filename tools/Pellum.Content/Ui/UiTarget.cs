/*
 * Draws the five UI atlases and writes them one after another, reporting progress. Each AtlasSet
 * gets a function instead of a finished list, so the table itself renders nothing; Advance follows
 * Write, so a step counts only once its atlas is written.
 */
using Pellum.Content.Build;

namespace Pellum.Content.Ui;

/// <summary>Every UI atlas: Common, Game, UI, Setting and EventsUI.</summary>
public sealed class UiTarget : IContentTarget
{
    public static readonly IReadOnlyList<AtlasSet> Atlases =
    [
        new("Common", () => SpriteDraw.RenderAll(CommonAtlas.Sprites())),
        new("Game", () => SpriteDraw.RenderAll(GameAtlas.Sprites())),
        new("UI", () => SpriteDraw.RenderAll(UiAtlas.Sprites())),
        new("Setting", () => SpriteDraw.RenderAll(SettingAtlas.Sprites())),
        new("EventsUI", () => SpriteDraw.RenderAll(EventsUiAtlas.Sprites())),
    ];

    public string Name => "ui";

    public void Build(ContentPaths paths, IBuildProgress progress)
    {
        var step = progress.Begin("ui: draw and pack", Atlases.Count);
        foreach (var atlas in Atlases)
        {
            atlas.Write(paths);
            step.Advance(atlas.Name);
        }
    }
}
