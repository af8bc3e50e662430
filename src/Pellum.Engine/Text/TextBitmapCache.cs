namespace Pellum.Engine.Text;

/// <summary>
/// Rendered texts by everything that decides their pixels. A repeat request returns the same bitmap without
/// allocating; <see cref="EndFrame"/> frees bitmaps not asked for during the last
/// <see cref="KeepFrames"/> frames (and all of them when the fonts change), telling the renderer through
/// <see cref="Evicted"/> so it can release their textures.
/// </summary>
public sealed class TextBitmapCache(ShapingTextEngine engine, int keepFrames = 60)
{
    private readonly Dictionary<TextRenderRequest, Entry> _entries = [];
    private readonly List<TextRenderRequest> _stale = [];
    private int _fontsVersion = engine.FontsVersion;

    /// <summary>How many frames an unused bitmap survives.</summary>
    public int KeepFrames { get; } = keepFrames;

    /// <summary>Frames ended so far.</summary>
    public long Frame { get; private set; }

    public int Count => _entries.Count;

    /// <summary>Requests this frame answered from the cache, and those that had to render.</summary>
    public int HitsThisFrame { get; private set; }

    public int MissesThisFrame { get; private set; }

    public event Action<TextBitmap>? Evicted;

    public TextBitmap Get(in TextRenderRequest request)
    {
        if (_fontsVersion != engine.FontsVersion)
        {
            Clear();
            _fontsVersion = engine.FontsVersion;
        }
        if (_entries.TryGetValue(request, out Entry? entry)) HitsThisFrame++;
        else
        {
            entry = new Entry(engine.Render(request));
            _entries.Add(request, entry);
            MissesThisFrame++;
        }
        if (entry.LastUsed != Frame) entry.UsesThisFrame = 0;
        entry.LastUsed = Frame;
        entry.UsesThisFrame++;
        return entry.Bitmap;
    }

    /// <summary>How often the request was made during the current frame.</summary>
    public int UsesThisFrame(in TextRenderRequest request) =>
        _entries.TryGetValue(request, out Entry? entry) && entry.LastUsed == Frame ? entry.UsesThisFrame : 0;

    /// <summary>Closes the frame: frees what went unused for <see cref="KeepFrames"/> frames, resets the counts.</summary>
    public void EndFrame()
    {
        foreach (var (request, entry) in _entries)
            if (Frame - entry.LastUsed >= KeepFrames) _stale.Add(request);
        foreach (TextRenderRequest request in _stale)
        {
            _entries.Remove(request, out Entry? entry);
            Evicted?.Invoke(entry!.Bitmap);
        }
        _stale.Clear();
        Frame++;
        HitsThisFrame = 0;
        MissesThisFrame = 0;
    }

    public void Clear()
    {
        foreach (Entry entry in _entries.Values) Evicted?.Invoke(entry.Bitmap);
        _entries.Clear();
    }

    private sealed class Entry(TextBitmap bitmap)
    {
        public TextBitmap Bitmap { get; } = bitmap;
        public long LastUsed { get; set; } = -1;
        public int UsesThisFrame { get; set; }
    }
}
