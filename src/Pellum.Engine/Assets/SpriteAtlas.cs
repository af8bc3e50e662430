/*
 * Turns a JSON frame list into named sprites that all share one Texture. Load reads the JSON and
 * derives the PNG's path, then Parse checks the list and builds the atlas. The PNG itself is not
 * opened here: the texture only carries its path or bytes, so a missing image does not make
 * loading fail.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Pellum.Engine.Mathematics;

namespace Pellum.Engine.Assets;

/// <summary>Sprites packed into one texture: a PNG plus a JSON frame list written by the content builder.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites;

    private SpriteAtlas(string name, Texture texture, Dictionary<string, Sprite> sprites)
    {
        Name = name;
        Texture = texture;
        _sprites = sprites;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public IReadOnlyDictionary<string, Sprite> Sprites => _sprites;
    public int SpriteCount => _sprites.Count;

    /// <summary>
    /// Null for an unknown name; names are case-sensitive.
    /// </summary>
    public Sprite? GetSprite(string name) => _sprites.GetValueOrDefault(name);

    /// <summary>Reads "Name.json" beside "Name.png". Throws <see cref="InvalidDataException"/> on a bad frame list.</summary>
    public static SpriteAtlas Load(string jsonPath)
    {
        string name = System.IO.Path.GetFileNameWithoutExtension(jsonPath);
        string pngPath = System.IO.Path.ChangeExtension(jsonPath, ".png");
        // A failed read throws its own exception, such as IOException, which Resources catches
        // beside InvalidDataException.
        return Parse(name, File.ReadAllText(jsonPath), pngPath, null);
    }

    /// <summary>Builds an atlas from a frame list and the PNG's location (a file path or its bytes).</summary>
    public static SpriteAtlas Parse(string name, string json, string? pngPath, byte[]? pngBytes)
    {
        FrameList? list;
        // Malformed JSON is rethrown as InvalidDataException, so callers handle one type for every
        // bad list.
        try { list = JsonSerializer.Deserialize<FrameList>(json); }
        catch (JsonException e) { throw new InvalidDataException($"atlas '{name}': {e.Message}", e); }
        // The JSON literal null gives a null list, and a missing width or height stays 0: both are
        // refused here. An empty frames object passes and gives an atlas without sprites.
        if (list?.Frames is null || list.Width <= 0 || list.Height <= 0)
            throw new InvalidDataException($"atlas '{name}' has no size or frames");

        var texture = new Texture(name, list.Width, list.Height, pngPath, pngBytes);
        var sprites = new Dictionary<string, Sprite>(list.Frames.Count);
        foreach (var (spriteName, f) in list.Frames)
        {
            // Four numbers are taken as left, bottom, right, top; a missing border or another
            // length leaves the sprite unsliced.
            var border = f.Border is { Length: 4 } b ? new Vector4(b[0], b[1], b[2], b[3]) : Vector4.Zero;
            sprites[spriteName] = new Sprite(spriteName, texture, new Rect(f.X, f.Y, f.W, f.H), border);
        }
        return new SpriteAtlas(name, texture, sprites);
    }

    private sealed class FrameList
    {
        /// <summary>
        /// The serializer matches names case-sensitively by default, so the lowercase keys need
        /// these attributes.
        /// </summary>
        [JsonPropertyName("width")] public int Width { get; set; }
        [JsonPropertyName("height")] public int Height { get; set; }
        [JsonPropertyName("frames")] public Dictionary<string, Frame>? Frames { get; set; }
    }

    private sealed class Frame
    {
        [JsonPropertyName("x")] public float X { get; set; }
        [JsonPropertyName("y")] public float Y { get; set; }
        [JsonPropertyName("w")] public float W { get; set; }
        [JsonPropertyName("h")] public float H { get; set; }
        [JsonPropertyName("border")] public float[]? Border { get; set; }
    }
}
