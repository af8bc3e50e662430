using Pellum.Engine.Logging;

namespace Pellum.Engine.Text;

/// <summary>
/// The loaded font faces and the fallback chain a text is drawn with. The default chain puts the faces that
/// cover Latin and Cyrillic first, then the other scripts (Devanagari), then the CJK faces with the
/// player's region first, so each character is drawn by the first face that has it.
/// </summary>
public sealed class FontRegistry : IDisposable
{
    private static readonly string[] FontExtensions = [".ttf", ".otf", ".ttc"];
    private static readonly char[] LatinCyrillicSamples = ['A', 'a', 'Ж', 'ж'];

    private readonly List<FontFace> _faces = [];
    private readonly Dictionary<(string Font, bool Bold), FontFace[]> _chains = [];
    private CjkRegion _preferredCjk;

    public IReadOnlyList<FontFace> Faces => _faces;

    /// <summary>Changes whenever faces are added or the preferred region changes; caches built on the chains
    /// compare it to know they are stale.</summary>
    public int Version { get; private set; }

    /// <summary>Which CJK face wins for the characters several of them share (set from the game's language).</summary>
    public CjkRegion PreferredCjk
    {
        get => _preferredCjk;
        set
        {
            if (_preferredCjk == value) return;
            _preferredCjk = value;
            Changed();
        }
    }

    /// <summary>Loads every TTF, OTF and TTC file of a folder (all faces of a collection), in name order.</summary>
    public static FontRegistry FromFolder(string folder)
    {
        var registry = new FontRegistry();
        registry.AddFolder(folder);
        return registry;
    }

    public int AddFolder(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Log.Error($"font folder missing: {folder}");
            return 0;
        }
        int added = 0;
        var files = Directory.GetFiles(folder)
            .Where(f => FontExtensions.Contains(System.IO.Path.GetExtension(f).ToLowerInvariant()))
            .Order(StringComparer.Ordinal);
        foreach (string file in files)
        {
            int faces = FontFace.CountFaces(file);
            for (int i = 0; i < faces; i++)
                if (AddFile(file, i) is not null) added++;
        }
        return added;
    }

    /// <summary>Adds one face; a file without outlines (WOFF, a damaged file) is logged and skipped.</summary>
    public FontFace? AddFile(string path, int faceIndex = 0)
    {
        FontFace? face = File.Exists(path) ? FontFace.Open(path, faceIndex) : null;
        if (face is null)
        {
            Log.Error($"font has no glyphs, skipped: {path} (face {faceIndex})");
            return null;
        }
        _faces.Add(face);
        Changed();
        return face;
    }

    /// <summary>The faces to try, in order, for a text styled with <paramref name="font"/>: the faces named so
    /// (file name or family) first, then the default chain. <see cref="TextStyle.DefaultFont"/> and unknown
    /// names get the default chain.</summary>
    public IReadOnlyList<FontFace> Chain(string font, bool bold)
    {
        if (_chains.TryGetValue((font, bold), out FontFace[]? chain)) return chain;
        var named = _faces.Where(f => Names(f, font)).OrderBy(f => f.IsBold != bold);
        chain = named.Concat(DefaultOrder(bold)).Distinct().ToArray();
        _chains[(font, bold)] = chain;
        return chain;
    }

    private static bool Names(FontFace face, string font) =>
        string.Equals(face.Name, font, StringComparison.OrdinalIgnoreCase) ||
        string.Equals(face.Family, font, StringComparison.OrdinalIgnoreCase);

    private IEnumerable<FontFace> DefaultOrder(bool bold) =>
        _faces.OrderBy(f => f.IsCjk)
            .ThenByDescending(f => f.IsCjk ? 0 : LatinCyrillicSamples.Count(c => f.HasGlyph(c)))
            .ThenBy(f => f.IsCjk ? RegionRank(f.Region) : 0)
            .ThenBy(f => f.IsBold != bold);

    private int RegionRank(CjkRegion region) =>
        region == _preferredCjk ? 0 : region == CjkRegion.None ? 100 : 1 + (int)region;

    private void Changed()
    {
        _chains.Clear();
        Version++;
    }

    public void Dispose()
    {
        foreach (FontFace face in _faces) face.Dispose();
        _faces.Clear();
        Changed();
    }
}
