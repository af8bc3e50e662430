/*
 * Turns a list of sprites into an atlas image and a JSON description of where each one lies. Build
 * does this in memory through AtlasPacker, and Write stores the two results side by side under one
 * name. The JSON has fixed line ends and follows the caller's sprite order, not the packing order.
 */
using System.Text.Json;

namespace Pellum.Content.Atlas;

/// <summary>Writes an atlas as "Name.png" and its frame list "Name.json", the pair the engine's loader reads.</summary>
public static class AtlasWriter
{
    public sealed record Output(byte[] Png, byte[] Json, AtlasPacker.Packed Packed);

    public static Output Build(IReadOnlyList<SpriteImage> sprites)
    {
        var packed = AtlasPacker.Pack(sprites);
        return new Output(AtlasPacker.Compose(packed).EncodePng(), FrameList(packed, sprites), packed);
    }

    public static void Write(string folder, string atlasName, IReadOnlyList<SpriteImage> sprites)
    {
        // Everything is built before the disk is touched, so a duplicate name or sprites that do
        // not fit leave the existing files as they were.
        var output = Build(sprites);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, atlasName + ".png"), output.Png);
        File.WriteAllBytes(Path.Combine(folder, atlasName + ".json"), output.Json);
    }

    /// <summary>Frames in the order the sprites were given; a border only on sliced frames.</summary>
    private static byte[] FrameList(AtlasPacker.Packed packed, IReadOnlyList<SpriteImage> sprites)
    {
        // Packed frames are sorted by size; this lookup lets the loop below follow the caller's
        // order. It relies on Pack having refused duplicate names.
        var byName = packed.Frames.ToDictionary(f => f.Sprite.Name, StringComparer.Ordinal);
        using var stream = new MemoryStream();
        // The writer buffers, so its block has to end before the final newline is added and the
        // stream is read; otherwise the JSON would be cut short or out of order.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            json.WriteStartObject();
            json.WriteNumber("width", packed.Width);
            json.WriteNumber("height", packed.Height);
            json.WriteStartObject("frames");
            foreach (var sprite in sprites)
            {
                var f = byName[sprite.Name];
                json.WriteStartObject(sprite.Name);
                json.WriteNumber("x", f.X);
                json.WriteNumber("y", f.Y);
                // Size and position both leave out the padding, so a frame covers just the
                // sprite's own pixels.
                json.WriteNumber("w", sprite.Image.Width);
                json.WriteNumber("h", sprite.Image.Height);
                if (sprite.Border.IsSliced)
                {
                    // The four numbers are told apart only by position: left, bottom, right, top.
                    json.WriteStartArray("border");
                    json.WriteNumberValue(sprite.Border.Left);
                    json.WriteNumberValue(sprite.Border.Bottom);
                    json.WriteNumberValue(sprite.Border.Right);
                    json.WriteNumberValue(sprite.Border.Top);
                    json.WriteEndArray();
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }
}
