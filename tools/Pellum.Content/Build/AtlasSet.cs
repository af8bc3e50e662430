using Pellum.Content.Atlas;

namespace Pellum.Content.Build;

/// <summary>An atlas by name with the drawing of its sprites, drawn at most once per run.</summary>
public sealed class AtlasSet(string name, Func<IReadOnlyList<SpriteImage>> draw)
{
    private readonly Lazy<IReadOnlyList<SpriteImage>> _sprites = new(draw);

    public string Name { get; } = name;

    public IReadOnlyList<SpriteImage> Sprites => _sprites.Value;

    public void Write(ContentPaths paths) => AtlasWriter.Write(paths.SpriteAtlas, Name, Sprites);
}
