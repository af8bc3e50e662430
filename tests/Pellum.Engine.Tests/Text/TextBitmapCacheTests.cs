/*
 * Exercises the cache that keeps rendered bitmaps between frames, from lookup to eviction. Get
 * returns the stored bitmap for an equal request or renders one, and EndFrame closes the frame: it
 * resets the counters and drops unused bitmaps that are too old or exceed the spare bytes. The
 * Evicted event tells of each bitmap dropped. Every test makes its own cache, but engine and fonts
 * are shared through the fixture.
 */
using System.Numerics;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Text;

namespace Pellum.Engine.Tests.Text;

public sealed class TextBitmapCacheTests(TextEngineFixture fixture) : IClassFixture<TextEngineFixture>
{
    private static readonly TextRenderRequest Hello =
        new("Hello", new TextStyle(TextStyle.DefaultFont, 30), new Vector2(300, 80), Color.White);

    [Fact]
    public void A_repeat_request_returns_the_same_bitmap_and_a_different_one_renders_anew()
    {
        var cache = new TextBitmapCache(fixture.Engine);

        TextBitmap first = cache.Get(Hello);
        // The text is a separate string object with the same characters, so a hit here proves that
        // requests match by value and not by reference.
        TextBitmap again = cache.Get(Hello with { Text = new string("Hello".ToCharArray()) });

        Assert.Same(first, again);
        Assert.Equal((1, 1), (cache.HitsThisFrame, cache.MissesThisFrame));
        Assert.NotSame(first, cache.Get(Hello with { Outline = new TextOutline(Color.Black, 2) }));
        Assert.NotSame(first, cache.Get(Hello with { Style = Hello.Style with { Size = 31 } }));
        Assert.Equal(3, cache.Count);
    }

    [Fact]
    public void Uses_are_counted_per_frame()
    {
        var cache = new TextBitmapCache(fixture.Engine);
        cache.Get(Hello);
        cache.Get(Hello);
        // Uses count hits and misses alike: the first Get rendered, the second hit, which makes 2.
        Assert.Equal(2, cache.UsesThisFrame(Hello));

        cache.EndFrame();
        Assert.Equal(0, cache.UsesThisFrame(Hello));
        cache.Get(Hello);
        Assert.Equal(1, cache.UsesThisFrame(Hello));
        // The bitmap outlived the frame, so the new frame has a hit and no miss.
        Assert.Equal((1, 0), (cache.HitsThisFrame, cache.MissesThisFrame));
    }

    [Fact]
    public void Bitmaps_unused_for_the_keep_frames_are_evicted_and_used_ones_stay()
    {
        var cache = new TextBitmapCache(fixture.Engine, keepFrames: 3);
        var evicted = new List<TextBitmap>();
        // the renderer may still read the pixels while it is told; they are given back afterwards
        cache.Evicted += b =>
        {
            Assert.True(b.HasPixels);
            evicted.Add(b);
        };
        TextRenderRequest kept = Hello with { Text = "kept" };
        TextBitmap dropped = cache.Get(Hello);

        // Only the kept text is asked for in these frames. The check comes before each EndFrame,
        // so it shows the other bitmap surviving two frame ends; the EndFrame after the loop is
        // the fourth, by which it must be gone.
        for (int frame = 0; frame < 3; frame++)
        {
            cache.Get(kept);
            Assert.Empty(evicted);
            cache.EndFrame();
        }
        cache.Get(kept);
        cache.EndFrame();

        Assert.Same(dropped, Assert.Single(evicted));
        Assert.False(dropped.HasPixels);
        Assert.Throws<InvalidOperationException>(() => dropped.Pixels.Length);
        Assert.Equal(1, cache.Count);
        Assert.True(cache.Get(kept).HasPixels);
        Assert.NotSame(dropped, cache.Get(Hello));
    }

    [Fact]
    public void Unused_bitmaps_beyond_the_spare_bytes_go_oldest_first_and_those_in_use_stay()
    {
        // The budget below is two and a half times this size. The 60 keep frames are more than the
        // six this test ends, so age evicts nothing here.
        int size = fixture.Engine.Render(Hello with { Text = "a" }).ByteCount;
        // room for two unused bitmaps of this size, not three
        var cache = new TextBitmapCache(fixture.Engine, keepFrames: 60, spareBytes: size * 5 / 2);
        var evicted = new List<string>();
        var texts = new Dictionary<TextBitmap, string>();
        cache.Evicted += b => evicted.Add(texts[b]);
        TextRenderRequest Typed(string text) => Hello with { Text = text };

        // a text typing itself out: a new bitmap a frame, the last one in use; "b", "c" and "d" are of one size
        foreach (string text in new[] { "b", "c", "d", "e" })
        {
            texts[cache.Get(Typed(text))] = text;
            cache.EndFrame();
        }
        // At the end of the fourth frame b, c and d are unused, three sizes against a budget of
        // two and a half, so the oldest goes.
        Assert.Equal(["b"], evicted);
        Assert.Equal(3, cache.Count);

        // bitmaps asked for in the frame do not count against it, however many
        foreach (string text in new[] { "c", "d", "e" }) cache.Get(Typed(text));
        cache.EndFrame();
        Assert.Equal(["b"], evicted);

        // bitmaps whose pixels went with their upload still count, for their textures: one of the three goes
        foreach (TextBitmap uploaded in texts.Keys) uploaded.ReleasePixels();
        texts[cache.Get(Typed("f"))] = "f";
        cache.EndFrame();
        // The three candidates were last used in the same frame, so the test fixes how many go and
        // not which one.
        Assert.Equal(2, evicted.Count);
    }

    [Fact]
    public void A_change_of_fonts_drops_every_bitmap()
    {
        var cache = new TextBitmapCache(fixture.Engine);
        var evicted = new List<TextBitmap>();
        cache.Evicted += evicted.Add;
        TextBitmap before = cache.Get(Hello);

        fixture.Fonts.PreferredCjk = CjkRegion.Korean;
        try
        {
            // The new preference takes effect inside Get, with no EndFrame in between, because a
            // bitmap drawn with the old choice of faces may no longer match.
            Assert.NotSame(before, cache.Get(Hello));
            Assert.Same(before, Assert.Single(evicted));
        }
        finally
        {
            fixture.Fonts.PreferredCjk = CjkRegion.None;
        }
    }
}
