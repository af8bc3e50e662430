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
        Assert.Equal(2, cache.UsesThisFrame(Hello));

        cache.EndFrame();
        Assert.Equal(0, cache.UsesThisFrame(Hello));
        cache.Get(Hello);
        Assert.Equal(1, cache.UsesThisFrame(Hello));
        Assert.Equal((1, 0), (cache.HitsThisFrame, cache.MissesThisFrame));
    }

    [Fact]
    public void Bitmaps_unused_for_the_keep_frames_are_evicted_and_used_ones_stay()
    {
        var cache = new TextBitmapCache(fixture.Engine, keepFrames: 3);
        var evicted = new List<TextBitmap>();
        cache.Evicted += evicted.Add;
        TextRenderRequest kept = Hello with { Text = "kept" };
        TextBitmap dropped = cache.Get(Hello);

        for (int frame = 0; frame < 3; frame++)
        {
            cache.Get(kept);
            Assert.Empty(evicted);
            cache.EndFrame();
        }
        cache.Get(kept);
        cache.EndFrame();

        Assert.Same(dropped, Assert.Single(evicted));
        Assert.Equal(1, cache.Count);
        Assert.NotSame(dropped, cache.Get(Hello));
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
            Assert.NotSame(before, cache.Get(Hello));
            Assert.Same(before, Assert.Single(evicted));
        }
        finally
        {
            fixture.Fonts.PreferredCjk = CjkRegion.None;
        }
    }
}
