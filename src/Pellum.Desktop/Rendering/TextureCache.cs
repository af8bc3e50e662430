using Pellum.Engine.Logging;
using Raylib_cs;
using EngineTexture = Pellum.Engine.Assets.Texture;

namespace Pellum.Desktop.Rendering;

/// <summary>
/// GPU textures of the engine's textures, loaded once from their PNG file or bytes and kept by
/// <see cref="EngineTexture.Id"/>. <see cref="EngineTexture.White"/> is raylib's own white pixel. A texture
/// that cannot be loaded is logged once and draws nothing (id 0).
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<int, Texture2D> _loaded = new();
    private readonly Texture2D _white;
    private EngineTexture? _last;
    private Texture2D _lastLoaded;

    public TextureCache()
    {
        _white = new Texture2D
        {
            Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    public int Count => _loaded.Count;

    public Texture2D Get(EngineTexture? texture)
    {
        if (texture is null || ReferenceEquals(texture, EngineTexture.White)) return _white;
        // quads come in runs of one atlas: skip the lookup for a repeat
        if (ReferenceEquals(texture, _last)) return _lastLoaded;
        if (!_loaded.TryGetValue(texture.Id, out var loaded))
        {
            loaded = Load(texture);
            _loaded[texture.Id] = loaded;
        }
        _last = texture;
        _lastLoaded = loaded;
        return loaded;
    }

    private static Texture2D Load(EngineTexture texture)
    {
        Image image = texture.PngBytes is { } bytes ? Raylib.LoadImageFromMemory(".png", bytes)
            : texture.FilePath is { } path && File.Exists(path) ? Raylib.LoadImage(path)
            : default;
        unsafe
        {
            if (image.Data == null)
            {
                Log.Error($"texture '{texture.Name}' could not be loaded ({texture.FilePath ?? "no file, no bytes"})");
                return default;
            }
        }
        var loaded = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(loaded, TextureWrap.Clamp);
        return loaded;
    }

    public void Dispose()
    {
        foreach (var t in _loaded.Values)
            if (t.Id != 0) Raylib.UnloadTexture(t);
        _loaded.Clear();
        _last = null;
    }
}
