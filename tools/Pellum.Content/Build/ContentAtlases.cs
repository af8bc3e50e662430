using Pellum.Content.Items;
using Pellum.Content.Ui;

namespace Pellum.Content.Build;

/// <summary>Every atlas the builder draws, in the order the sheet shows them.</summary>
public static class ContentAtlases
{
    public static IReadOnlyList<AtlasSet> All { get; } = [IconsTarget.Atlas, .. UiTarget.Atlases];
}
