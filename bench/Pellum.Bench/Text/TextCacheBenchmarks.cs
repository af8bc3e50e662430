/*
 * Measures what a cache hit costs for one fixed text, with and without copying its pixels, against
 * a plain array copy. Setup builds fonts, engine and cache in that order, as each is handed to the
 * next, and asks for the text once. That first request sizes both buffers and leaves the bitmap in
 * the cache, so the timed calls only look it up.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Text;

namespace Pellum.Bench.Text;

/// <summary>
/// A text drawn from the cache (look the bitmap up, copy its pixels as an upload would) against copying a
/// plain bitmap of the same size: the lookup should cost next to nothing and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TextCacheBenchmarks
{
    private FontRegistry _fonts = null!;
    private ShapingTextEngine _engine = null!;
    private TextBitmapCache _cache = null!;
    private TextRenderRequest _request;
    private byte[] _plain = [];
    private byte[] _target = [];

    [GlobalSetup]
    public void Setup()
    {
        _fonts = FontRegistry.FromFolder(Path.Combine(RepoRoot(), "content", "Fonts"));
        _engine = new ShapingTextEngine(_fonts);
        _cache = new TextBitmapCache(_engine);
        _request = new TextRenderRequest("<b>Level 12</b> complete! Тап · レベル", new TextStyle(TextStyle.DefaultFont, 48),
            new Vector2(640, 120), Color.White, HorizontalTextAlignment.Center, VerticalTextAlignment.Middle,
            Outline: new TextOutline(Color.Black, 3));
        TextBitmap bitmap = _cache.Get(_request);
        // Same length as the cached pixels, so both copies move equally many bytes and differ by
        // the lookup.
        _plain = new byte[bitmap.Pixels.Length];
        _target = new byte[bitmap.Pixels.Length];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        _fonts.Dispose();
    }

    [Benchmark(Baseline = true)]
    public byte[] PlainBitmapCopy()
    {
        _plain.AsSpan().CopyTo(_target);
        return _target;
    }

    [Benchmark]
    public byte[] CachedTextLookupAndCopy()
    {
        _cache.Get(_request).Pixels.CopyTo(_target);
        return _target;
    }

    [Benchmark]
    public TextBitmap CachedTextLookupOnly() => _cache.Get(_request);

    private static string RepoRoot()
    {
        // Climbs from the binaries' folder until one holds the solution file. Parent is null at
        // the root, which ends the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pellum.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Pellum.slnx not found above the benchmark");
    }
}
