using Pellum.Engine.Scene;
using Pellum.Engine.Timing;

namespace Pellum;

/// <summary>Moves the reward flights every frame, from the reward layer they fly in.</summary>
internal sealed class FlyRewardRunner : Component
{
    protected override void Update() => FlyRewardManager.Instance.Tick(Time.DeltaTime);
}
