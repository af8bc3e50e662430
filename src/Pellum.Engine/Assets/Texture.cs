namespace Pellum.Engine.Assets;

/// <summary>An image the renderer uploads once and caches by <see cref="Id"/>: a PNG file or PNG bytes.</summary>
public sealed class Texture
{
    private static int _nextId = 1;

    public Texture(string name, int width, int height, string? filePath = null, byte[]? pngBytes = null)
    {
        Id = Interlocked.Increment(ref _nextId);
        Name = name;
        Width = width;
        Height = height;
        FilePath = filePath;
        PngBytes = pngBytes;
    }

    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public string? FilePath { get; }
    public byte[]? PngBytes { get; }

    /// <summary>A 1×1 white texture: solid-colour quads use it.</summary>
    public static Texture White { get; } = new("White", 1, 1);

    public override string ToString() => $"Texture '{Name}' {Width}x{Height}";
}
