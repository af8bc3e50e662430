/*
 * Checks how a 1080 x 1920 canvas, centred on the world origin with y up, is placed in a window
 * measured in pixels with y down. Letterbox.Fit takes the smaller of the two scales and centres
 * the canvas, leaving bars on the other axis. The box it returns converts points both ways, tells
 * whether a point is on the canvas, and turns world rects into pixel clips.
 */
using System.Numerics;
using Pellum.Engine.Hosting;
using Pellum.Engine.Mathematics;

namespace Pellum.Engine.Tests.Hosting;

public sealed class LetterboxTests
{
    /// <summary>
    /// For 801 x 600 the scale is 600 / 1920 = 0.3125, the width 337.5 and the bar (801 - 337.5) /
    /// 2 = 231.75, cut to 231. The size keeps its fraction; only the offset is made whole.
    /// </summary>
    public static TheoryData<int, int, Rect> Windows => new()
    {
        { 540, 960, new Rect(0, 0, 540, 960) },
        { 1080, 1920, new Rect(0, 0, 1080, 1920) },
        // wider than the canvas: bars left and right
        { 1280, 960, new Rect(370, 0, 540, 960) },
        // taller: bars above and below
        { 540, 1200, new Rect(0, 120, 540, 960) },
        // odd sizes keep whole-pixel offsets
        { 801, 600, new Rect(231, 0, 337.5f, 600) },
        { 100, 1000, new Rect(0, 411, 100, 177.7778f) },
    };

    [Theory, MemberData(nameof(Windows))]
    public void The_canvas_fills_the_window_as_far_as_its_aspect_allows(int width, int height, Rect expected)
    {
        var box = Letterbox.Fit(width, height);
        AssertClose(expected, box.CanvasRect);
        // the canvas corners map onto the rect's corners, top-left first
        AssertClose(new Vector2(expected.X, expected.Y), box.ToWindow(new Vector2(-540, 960)));
        AssertClose(new Vector2(expected.XMax, expected.YMax), box.ToWindow(new Vector2(540, -960)));
    }

    /// <summary>
    /// At 540 x 960 the scale is 0.5, so (135, 720) gives x = 135 / 0.5 - 540 = -270 and y = 960 -
    /// 720 / 0.5 = -480. The top-left corner counts as on the canvas, the bottom edge does not.
    /// Points on the bars are not clamped: they give world positions beyond the canvas.
    /// </summary>
    public static TheoryData<int, int, Vector2, Vector2, bool> Pointers => new()
    {
        { 540, 960, new Vector2(270, 480), Vector2.Zero, true },
        { 540, 960, new Vector2(0, 0), new Vector2(-540, 960), true },
        { 540, 960, new Vector2(135, 720), new Vector2(-270, -480), true },
        { 1280, 960, new Vector2(370, 960), new Vector2(-540, -960), false },
        { 1280, 960, new Vector2(100, 480), new Vector2(-1080, 0), false },
        { 540, 1200, new Vector2(270, 600), Vector2.Zero, true },
        { 540, 1200, new Vector2(270, 60), new Vector2(0, 1080), false },
    };

    [Theory, MemberData(nameof(Pointers))]
    public void The_pointer_maps_back_to_world_units(int width, int height, Vector2 mouse, Vector2 world, bool onCanvas)
    {
        var box = Letterbox.Fit(width, height);
        AssertClose(world, box.ToWorld(mouse));
        Assert.Equal(onCanvas, box.Contains(mouse));
        AssertClose(mouse, box.ToWindow(box.ToWorld(mouse)));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 960)]
    [InlineData(540, -1)]
    public void A_window_without_area_hits_nothing(int width, int height)
    {
        var box = Letterbox.Fit(width, height);
        Assert.False(box.Contains(Vector2.Zero));
        // With no area there is no usable scale, so the answer is the origin and not an infinity
        // or NaN.
        Assert.Equal(Vector2.Zero, box.ToWorld(new Vector2(10, 10)));
    }

    /// <summary>
    /// In the last row the canvas ends at pixel 370 + 540 = 910 and the clip starts at 940, so its
    /// width becomes 0, never negative.
    /// </summary>
    public static TheoryData<Rect, (int, int, int, int)> Clips => new()
    {
        // a world rect (y up) becomes a window rect (y down), scaled by half
        { new Rect(-540, 0, 540, 960), (370, 0, 270, 480) },
        { new Rect(-100, -100, 200, 200), (590, 430, 100, 100) },
        // cut to the canvas, never onto the bars
        { new Rect(-2000, -2000, 4000, 4000), (370, 0, 540, 960) },
        { new Rect(600, 0, 100, 100), (940, 430, 0, 50) },
    };

    [Theory, MemberData(nameof(Clips))]
    public void Clips_become_whole_window_pixels_on_the_canvas(Rect world, (int, int, int, int) pixels) =>
        Assert.Equal(pixels, Letterbox.Fit(1280, 960).ToWindowPixels(world));

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        // The tolerance is needed because sizes such as 177.7778 are rounded in the tables.
        Assert.Equal(expected.X, actual.X, 0.01f);
        Assert.Equal(expected.Y, actual.Y, 0.01f);
    }

    private static void AssertClose(Rect expected, Rect actual)
    {
        AssertClose(expected.Min, actual.Min);
        AssertClose(expected.Size, actual.Size);
    }
}
