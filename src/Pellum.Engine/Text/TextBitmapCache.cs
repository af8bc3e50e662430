namespace Pellum.Engine.Text;

/// <summary>
/// Rendered texts by everything that decides their pixels. A repeat request returns the same bitmap without
/// allocating; <see cref="EndFrame"/> frees bitmaps not asked for during the last
/// <see cref="KeepFrames"/> frames, the oldest of them sooner while they hold more than <see cref="SpareBytes"/>
/// (a text that types itself out makes a bitmap a frame, each shown once), and all of them when the fonts
/// change, telling the renderer through <see cref="Evicted"/> so it can release their textures, then giving
/// their pixels back to the pool.
/// </summary>
public sealed class TextBitmapCache(ShapingTextEngine engine, int keepFrames = 60, long spareBytes = 2 << 20)
{
    private readonly Dictionary<TextRenderRequest, Entry> _entries = [];
    private readonly List<TextRenderRequest> _stale = [];
    private readonly List<KeyValuePair<TextRenderRequest, Entry>> _spare = [];
    private int _fontsVersion = engine.FontsVersion;

    /// <summary>How many frames an unused bitmap survives.</summary>
    public int KeepFrames { get; } = keepFrames;

    /// <summary>How many bytes of pixels the bitmaps not used in the frame just ended may hold together.</summary>
    public long SpareBytes { get; } = spareBytes;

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

    /// <summary>Closes the frame: frees what went unused for <see cref="KeepFrames"/> frames and the oldest unused
    /// beyond <see cref="SpareBytes"/>, resets the counts.</summary>
    public void EndFrame()
    {
        long spare = 0;
        foreach (var (request, entry) in _entries)
        {
            if (Frame - entry.LastUsed >= KeepFrames) _stale.Add(request);
            else if (entry.LastUsed != Frame) spare += entry.Bitmap.ByteCount;
        }
        if (spare > SpareBytes) DropOldestSpare(spare);
        foreach (TextRenderRequest request in _stale)
        {
            _entries.Remove(request, out Entry? entry);
            Drop(entry!.Bitmap);
        }
        _stale.Clear();
        Frame++;
        HitsThisFrame = 0;
        MissesThisFrame = 0;
    }

    private void DropOldestSpare(long spare)
    {
        foreach (var pair in _entries)
            if (pair.Value.LastUsed != Frame && Frame - pair.Value.LastUsed < KeepFrames) _spare.Add(pair);
        _spare.Sort(static (a, b) => a.Value.LastUsed.CompareTo(b.Value.LastUsed));
        for (int i = 0; i < _spare.Count && spare > SpareBytes; i++)
        {
            _stale.Add(_spare[i].Key);
            spare -= _spare[i].Value.Bitmap.ByteCount;
        }
        _spare.Clear();
    }

    public void Clear()
    {
        foreach (Entry entry in _entries.Values) Drop(entry.Bitmap);
        _entries.Clear();
    }

    private void Drop(TextBitmap bitmap)
    {
        Evicted?.Invoke(bitmap);
        bitmap.ReleasePixels();
    }

    private sealed class Entry(TextBitmap bitmap)
    {
        public TextBitmap Bitmap { get; } = bitmap;
        public long LastUsed { get; set; } = -1;
        public int UsesThisFrame { get; set; }
    }
}
