using System.Numerics;

namespace Pellum.Tests.Framework;

/// <summary>A flight in the air, its landings, pops and the counter's update allocate nothing (garbage would
/// stutter the game while coins fly).</summary>
public sealed class FlightAllocationTests : FlightFixture
{
    [Fact]
    public void A_started_flight_allocates_nothing_until_its_last_pop_has_ended()
    {
        int sounds = 0, updates = 0;
        float animDur = 0;
        Sounds.Played = _ => sounds++;
        EventCenterManager.UnRegister<UpdateGoldEvent>(this);
        EventCenterManager.Register<UpdateGoldEvent>(this, e => { updates++; animDur = e.AnimDur; });
        // the first flight fills the pools of icons, pops and flights
        Flights.FlyTo(Reward.Gold, 10, new Vector3(0, -500, 0));
        Host.StepSeconds(1.5);

        Flights.FlyTo(Reward.Gold, 10, new Vector3(100, -400, 0));
        Host.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.StepSeconds(1.5);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal((2, 4), (updates, sounds));
        Assert.Equal(0.85f, animDur, 1e-4f);
        Assert.Empty(IconsInFlight);
        Assert.Empty(PopsShowing);
    }
}
