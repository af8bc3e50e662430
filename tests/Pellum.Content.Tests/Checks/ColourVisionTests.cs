/*
 * Checks the colour distance and the simulated colour-blind vision against known values. Published
 * Lab pairs pin the distance itself. The other tests run sRGB-style triples in the 0 to 1 range
 * through simulation, then Lab conversion, then the distance, so a failure there may come from any
 * of the three steps.
 */
using Pellum.Content.Checks;

namespace Pellum.Content.Tests.Checks;

public class ColourVisionTests
{
    // Reference pairs published with the CIEDE2000 formulation (Sharma, Wu and Dalal, 2005).
    [Theory]
    [InlineData(50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425)]
    [InlineData(50, 0, 0, 50, -1, 2, 2.3669)]
    [InlineData(50, 2.5, 0, 73, 25, -18, 27.1492)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    public void DeltaE2000_matches_the_reference_pairs(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        Assert.Equal(expected, ColourVision.DeltaE2000(new Lab(l1, a1, b1), new Lab(l2, a2, b2)), 4);
        // The swapped pair must give the same figure, since the distance may not depend on which
        // colour comes first.
        Assert.Equal(expected, ColourVision.DeltaE2000(new Lab(l2, a2, b2), new Lab(l1, a1, b1)), 4);
    }

    [Fact]
    public void White_is_lab_white_and_every_vision_keeps_greys()
    {
        var white = ColourVision.ToLab((1, 1, 1));
        Assert.Equal(100, white.L, 2);
        Assert.Equal(0, white.A, 2);
        Assert.Equal(0, white.B, 2);
        foreach (var vision in Enum.GetValues<Vision>())
        {
            var grey = ColourVision.ToLab(ColourVision.Simulate((0.2, 0.2, 0.2), vision));
            // A grey may shift slightly in simulation, but by less than 1 unit of distance.
            Assert.True(ColourVision.DeltaE2000(grey, ColourVision.ToLab((0.2, 0.2, 0.2))) < 1, vision.ToString());
        }
    }

    [Theory]
    [InlineData(Vision.Protanopia, 0.80, 0.25, 0.20, 0.45, 0.55, 0.15)]
    [InlineData(Vision.Deuteranopia, 0.80, 0.25, 0.20, 0.45, 0.55, 0.15)]
    [InlineData(Vision.Tritanopia, 0.10, 0.35, 0.80, 0.12, 0.45, 0.35)]
    public void Each_dichromacy_brings_its_confusion_colours_together(Vision vision, double r1, double g1, double b1, double r2, double g2, double b2)
    {
        double Diff(Vision v) => ColourVision.DeltaE2000(
            ColourVision.ToLab(ColourVision.Simulate((r1, g1, b1), v)),
            ColourVision.ToLab(ColourVision.Simulate((r2, g2, b2), v)));
        // The pair must lose more than half of its normal-sight distance under the given vision; a
        // distance of 20 would have to fall below 10.
        Assert.True(Diff(vision) < Diff(Vision.Normal) / 2, $"{Diff(vision):0.0} vs {Diff(Vision.Normal):0.0}");
    }
}
