using Pellum.Content.Atlas;

namespace Pellum.Content.Build;

/// <summary>An atlas by name with the drawing of its sprites; <see cref="Sprites"/> draws them once per run.</summary>
public sealed class AtlasSet(string name, Func<IReadOnlyList<SpriteImage>> draw)
{
    private readonly Lazy<IReadOnlyList<SpriteImage>> _sprites = new(draw);

    public string Name { get; } = name;

    public IReadOnlyList<SpriteImage> Sprites => _sprites.Value;

    /// <summary>Draws the sprites afresh, bypassing the run's copy.</summary>
    public IReadOnlyList<SpriteImage> Draw() => draw();

    public void Write(ContentPaths paths) => AtlasWriter.Write(paths.SpriteAtlas, Name, Sprites);
}
