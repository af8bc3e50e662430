/*
 * Tests the pops that FlyRewardManager shows where icons land, asked for directly through
 * ShowFlyBomb or caused by a whole flight. Time moves when the host is stepped, and PopsShowing
 * then tells which pops are active and on which frame.
 */
using System.Numerics;

namespace Pellum.Tests.Framework;

/// <summary>The pops where icons land: their frames, their reuse, and the quiet spell of a spot.</summary>
public sealed class FlyIconBombTests : FlightFixture
{
    /// <summary>
    /// Steps of 0.01 s let three steps make one pop frame of 0.03 s, and let 0.15 s fall on a whole
    /// number of steps.
    /// </summary>
    public FlyIconBombTests() => Host.FrameSeconds = 0.01;

    [Fact]
    public void A_pop_shows_its_nine_frames_three_hundredths_apart_and_is_reused_afterwards()
    {
        Flights.ShowFlyBomb(new Vector3(100, 200, 0), needCheck: false);
        var pop = Assert.Single(PopsShowing);
        Assert.Equal(new Vector3(100, 200, 0), pop.RectTransform.Position);
        var frames = new List<int> { pop.Frame };
        for (int i = 0; i < 8; i++)
        {
            Host.Step(3);
            frames.Add(pop.Frame);
        }
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9], frames);
        Assert.Equal("fly_bomb9", pop.mImage!.Sprite!.Name);

        Host.Step(3);
        Assert.Empty(PopsShowing);
        Flights.ShowFlyBomb(new Vector3(-50, 0, 0), needCheck: false);
        Assert.Same(pop, Assert.Single(PopsShowing));
        Assert.Equal(1, pop.Frame);
    }

    [Theory]
    // seconds between two pops at one spot (or at two spots), checked: how many show
    [InlineData(0.1, true, false, 1)]
    [InlineData(0.16, true, false, 2)]
    [InlineData(0.0, true, true, 2)]
    [InlineData(0.0, false, false, 2)]
    public void A_checked_spot_pops_once_in_fifteen_hundredths_of_a_second(double apart, bool check, bool elsewhere, int pops)
    {
        // The second pop lands at (10.7, 20.9), which counts as the same spot as (10.4, 20.7),
        // though rounding to the nearest whole would part 10 from 11. Moving x by 1 makes it
        // another spot.
        var spot = new Vector3(10.4f, 20.7f, 0);
        int shown = 0;
        Flights.ShowFlyBomb(spot, check);
        shown += PopsShowing.Count;
        Host.StepSeconds(apart);
        // Counted after the wait, so the difference is what the second call alone added, even if
        // the first pop is still showing.
        int before = PopsShowing.Count;
        Flights.ShowFlyBomb(elsewhere ? spot + new Vector3(1, 0, 0) : spot + new Vector3(0.3f, 0.2f, 0), check);
        shown += PopsShowing.Count - before;

        Assert.Equal(pops, shown);
    }

    [Fact]
    public void Ten_icons_landing_on_one_counter_pop_it_at_most_once_every_fifteen_hundredths()
    {
        Flights.FlyTo(Reward.Gold, 10, new Vector3(0, -500, 0));
        var popTimes = new List<double>();
        var wasOnFirstFrame = new HashSet<FlyIconBomb>();
        for (int i = 0; i < 150; i++)
        {
            Host.Step();
            foreach (var pop in PopsShowing.Where(p => p.Frame == 1 && !wasOnFirstFrame.Contains(p)))
                popTimes.Add(Engine.Timing.Time.TimeSinceStart);
            // A pop stays on frame 1 for several steps. Remembering who was there in the last step
            // records its start once, and lets a reused pop count again.
            wasOnFirstFrame = PopsShowing.Where(p => p.Frame == 1).ToHashSet();
        }

        Assert.InRange(popTimes.Count, 3, 4);
        Assert.All(popTimes.Zip(popTimes.Skip(1)), p => Assert.True(p.Second - p.First >= 0.15 - 1e-6, $"pops at {p.First} and {p.Second}"));
    }
}
