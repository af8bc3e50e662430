using Pellum.Engine.Assets;
using Pellum.Engine.Device;
using Pellum.Engine.Timing;

namespace Pellum.Engine.Hosting;

/// <summary>
/// The frame loop without a window, on a manual clock: every frame is <see cref="FrameSeconds"/> long and
/// the game clock moves with it, so runs are identical. Its network is reachable until a test says otherwise.
/// Tests and tools step it.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public HeadlessHost(double frameSeconds = 1.0 / 60, DateTimeOffset? start = null, int seed = 1, Resources? resources = null)
        : base(resources)
    {
        FrameSeconds = frameSeconds;
        Clock = GameClock.Manual(start ?? new DateTimeOffset(2026, 1, 5, 12, 0, 0, TimeSpan.Zero));
        GameClock.Current = Clock;
        GameRandom.Current = new GameRandom(seed);
        Network = Network.Manual(reachable: true);
        Network.Current = Network;
    }

    public double FrameSeconds { get; set; }

    public GameClock Clock { get; }

    /// <summary>The device's network as the game sees it: set <see cref="Network.IsReachable"/> to go offline.</summary>
    public Network Network { get; }

    /// <summary>How often the game asked to give memory back; a headless host keeps it.</summary>
    public int MemoryReleases { get; private set; }

    public override void ReleaseUnusedMemory() => MemoryReleases++;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(FrameSeconds));
            RunFrame((float)FrameSeconds);
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> have passed.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / FrameSeconds - 1e-9));
}
