using Pellum.Engine.Logging;
using Pellum.Engine.Scene;

namespace Pellum.Engine.Assets;

/// <summary>
/// Built-in resources: files under a resource folder (content/Resources, copied beside the program) and
/// templates registered by path. Paths are relative, without extension, with '/' between folders.
/// Supported types: <see cref="GameObject"/> (a new tree from a template), <see cref="SpriteAtlas"/>
/// ("SpriteAtlas/Name"), <see cref="TextAsset"/>, <see cref="AudioClip"/>. Atlases and clips are loaded once.
/// </summary>
public sealed class Resources
{
    private static readonly string[] TextExtensions = [".json", ".txt", ".csv", ".bytes", ".tsv", ""];
    private static readonly string[] AudioExtensions = [".wav", ".ogg", ".mp3"];

    private readonly Dictionary<string, SpriteAtlas> _atlases = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    public Resources(string rootFolder, TemplateRegistry? templates = null)
    {
        RootFolder = rootFolder;
        Templates = templates ?? new TemplateRegistry();
    }

    /// <summary>The resources of the running game.</summary>
    public static Resources Current { get; set; } = new(DefaultRoot());

    public string RootFolder { get; }

    public TemplateRegistry Templates { get; }

    /// <summary>content/Resources beside the program.</summary>
    public static string DefaultRoot() => System.IO.Path.Combine(AppContext.BaseDirectory, "content", "Resources");

    public T? Load<T>(string path) where T : class
    {
        object? result = typeof(T) switch
        {
            var t when t == typeof(GameObject) => Templates.Create(path),
            var t when t == typeof(SpriteAtlas) => LoadAtlas(path),
            var t when t == typeof(TextAsset) => LoadText(path),
            var t when t == typeof(AudioClip) => LoadAudio(path),
            _ => null,
        };
        return result as T;
    }

    private SpriteAtlas? LoadAtlas(string path)
    {
        if (_atlases.TryGetValue(path, out var cached)) return cached;
        if (FullPath(path) is not { } full || !File.Exists(full + ".json")) return null;
        string json = full + ".json";
        try
        {
            var atlas = SpriteAtlas.Load(json);
            _atlases[path] = atlas;
            return atlas;
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            Log.Error($"atlas '{path}' could not be read", e);
            return null;
        }
    }

    private TextAsset? LoadText(string path)
    {
        if (FullPath(path) is not { } full) return null;
        foreach (var ext in TextExtensions)
        {
            string file = full + ext;
            if (File.Exists(file)) return new TextAsset(System.IO.Path.GetFileName(path), File.ReadAllBytes(file));
        }
        return null;
    }

    private AudioClip? LoadAudio(string path)
    {
        // One clip object per path: the audio backend keeps decoded sound per clip.
        if (_clips.TryGetValue(path, out var cached)) return cached;
        if (FullPath(path) is not { } full) return null;
        foreach (var ext in AudioExtensions)
        {
            string file = full + ext;
            if (File.Exists(file)) return _clips[path] = new AudioClip(System.IO.Path.GetFileName(path), file);
        }
        return null;
    }

    /// <summary>The file path without extension, or null when the path would leave the resource folder
    /// (paths come from game data and bundles).</summary>
    private string? FullPath(string path)
    {
        string full = System.IO.Path.GetFullPath(System.IO.Path.Combine(RootFolder, path));
        string root = System.IO.Path.GetFullPath(RootFolder) + System.IO.Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }
}
