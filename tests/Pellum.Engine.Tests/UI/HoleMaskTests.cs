/*
 * Checks a dimming mask that leaves a rectangular hole by drawing bands around it. The main test
 * samples a grid of points and counts the bands over each, so it doesn't depend on how the area is
 * divided.
 */
using System.Numerics;
using Pellum.Engine.Mathematics;
using Pellum.Engine.UI;

namespace Pellum.Engine.Tests.UI;

public sealed class HoleMaskTests : UIFixture
{
    /// <summary>
    /// A band vanishes where the hole reaches the mask's edge: 180 + 60 = 240 passes the right edge
    /// at 200, leaving three. A hole wholly outside leaves one full quad.
    /// </summary>
    public static TheoryData<float, float, float, float, int> Holes => new()
    {
        // hole centre and half-size in the mask's space (the mask is 400 × 300 around its centre), bands drawn
        { 50, 20, 60, 40, 4 },
        { 180, 0, 60, 40, 3 },
        { -170, 120, 60, 40, 2 },
        { 0, 0, 200, 150, 0 },
        { 500, 0, 60, 40, 1 },
    };

    [Theory, MemberData(nameof(Holes))]
    public void The_dim_covers_everything_but_the_hole(float x, float y, float halfWidth, float halfHeight, int bands)
    {
        var mask = Node<HoleMask>("Mask", 400, 300);
        mask.Color = new Color(0, 0, 0, 0.7f);
        mask.SetHole(new Vector2(x, y), halfWidth, halfHeight);
        var quads = Quads(Frame());

        Assert.Equal(bands, quads.Length);
        var hole = Rect.FromMinMax(new Vector2(x - halfWidth, y - halfHeight), new Vector2(x + halfWidth, y + halfHeight));
        // Samples end in 5 and hole edges are multiples of 10, so no point lies on a hole's edge.
        for (float px = -195; px < 200; px += 10)
        {
            for (float py = -145; py < 150; py += 10)
            {
                var p = new Vector2(px, py);
                int covering = quads.Count(q => q.WorldBounds.Contains(p) && !OnEdge(q.WorldBounds, p));
                // Twice would be as wrong as none, since overlapping translucent bands look
                // darker.
                Assert.True(covering == (hole.Contains(p) ? 0 : 1), $"({px}, {py}) is covered {covering} times");
            }
        }
    }

    [Fact]
    public void Without_a_hole_it_is_one_plain_quad_over_its_rect_that_takes_taps_everywhere()
    {
        var mask = Node<HoleMask>("Mask", 400, 300);
        mask.SetHole(Vector2.Zero, 50, 50);
        mask.ClearHole();
        var quad = Assert.Single(Quads(Frame()));
        Assert.Equal(new Rect(-200, -150, 400, 300), quad.Local);
        Assert.True(mask.HitTest(Vector2.Zero));
    }

    private static bool OnEdge(Rect r, Vector2 p) => p.X == r.XMin || p.X == r.XMax || p.Y == r.YMin || p.Y == r.YMax;
}
