using Pellum.Engine.Scene;
using Pellum.Engine.Timing;

namespace Pellum.Tests;

/// <summary>Ticks the timers in the frame's update phase, as the game's root controller does.</summary>
public sealed class TimerTicker : Component
{
    protected override void Update() => TimerManager.Instance.Update(Time.DeltaTime);
}
