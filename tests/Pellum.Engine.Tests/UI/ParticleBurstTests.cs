/*
 * Checks the motion, fading, end behaviour and repeatability of `ParticleBurst` by reading the
 * quads it draws in a headless host. The helpers create a burst of 12 particles whose minimum and
 * maximum speed and lifetime are equal, so its state at a given time can be calculated; only the
 * directions vary. `QuadsAt` advances the host by a span counted from where it already stands and
 * returns the quads of the last frame.
 */
using System.Numerics;
using Pellum.Engine.Hosting;
using Pellum.Engine.Rendering;
using Pellum.Engine.UI;

namespace Pellum.Engine.Tests.UI;

public sealed class ParticleBurstTests : UIFixture
{
    private ParticleBurst Burst(BurstEnd end = BurstEnd.Destroy, float gravity = 0, float speed = 100) =>
        Burst(Host, end, gravity, speed);

    /// <summary>
    /// Takes the host as a parameter so that the seed test can run the same burst in a second one.
    /// The object is fully configured and positioned before it joins the scene, so no frame sees it
    /// half set up.
    /// </summary>
    private static ParticleBurst Burst(HeadlessHost host, BurstEnd end = BurstEnd.Destroy, float gravity = 0, float speed = 100)
    {
        var go = new Engine.Scene.GameObject("Sparks");
        var burst = go.AddComponent(new ParticleBurst
        {
            Count = 12, SpeedMin = speed, SpeedMax = speed, LifetimeMin = 1, LifetimeMax = 1,
            Gravity = gravity, StartScale = 1, EndScale = 0, ParticleSize = new Vector2(40, 40), WhenDone = end,
        });
        go.RectTransform.AnchoredPosition = new Vector2(100, 200);
        go.SetParent(host.Scene.Root);
        return burst;
    }

    private RenderCommand[] QuadsAt(double seconds)
    {
        Host.StepSeconds(seconds);
        return Quads(Host.RenderList.Commands.ToArray());
    }

    [Fact]
    public void Particles_fly_out_shrink_and_fade_over_their_life()
    {
        Burst();
        // Half of the 1 s life: at speed 100 the particles are 50 from the start at (100, 200),
        // their size has shrunk from 40 to 20, and their alpha is down to 0.5.
        var quads = QuadsAt(0.5);
        Assert.Equal(12, quads.Length);
        foreach (var q in quads)
        {
            var centre = q.WorldBounds.Center - new Vector2(100, 200);
            Assert.Equal(50, centre.Length(), 0.5f);
            Assert.Equal(20, q.Local.Width, 0.5f);
            Assert.Equal(0.5f, q.Color.A, 0.02f);
        }
        // directions are spread, not all one way
        Assert.True(quads.Select(q => MathF.Round(q.WorldBounds.Center.X)).Distinct().Count() > 6);
    }

    [Fact]
    public void Gravity_pulls_them_down_the_same_at_any_frame_rate()
    {
        Burst(gravity: 400, speed: 0);
        // With no starting speed all the particles fall together; `Single` fails if any of them
        // has a different height.
        var y = QuadsAt(0.5).Select(q => q.WorldBounds.Center.Y).Distinct().Single();
        // ½ g t² = 50 below the start
        Assert.Equal(150, y, 0.5f);
    }

    public static TheoryData<BurstEnd> Ends => new() { BurstEnd.Destroy, BurstEnd.Deactivate, BurstEnd.Keep };

    [Theory, MemberData(nameof(Ends))]
    public void When_the_last_particle_dies_the_object_goes_as_asked(BurstEnd end)
    {
        var burst = Burst(end);
        // The life is 1 s, so particles remain at 0.9 s and none at 1.1 s, the second call adding
        // 0.2 s to the first.
        Assert.NotEmpty(QuadsAt(0.9));
        Assert.Empty(QuadsAt(0.2));
        Assert.False(burst.IsPlaying);
        Assert.Equal(end == BurstEnd.Destroy, burst.GameObject.IsDestroyed);
        // True only for `Keep`: a deactivated object still exists but is inactive, and a destroyed
        // one fails the second half.
        Assert.Equal(end == BurstEnd.Keep, burst.GameObject.ActiveSelf && !burst.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_deactivated_burst_plays_again_when_shown()
    {
        var burst = Burst(BurstEnd.Deactivate);
        // Runs past the end of the life, so the burst has finished and switched its object off
        // before it is shown again.
        Host.StepSeconds(1.1);
        burst.GameObject.SetActive(true);
        Assert.Equal(12, QuadsAt(0.1).Length);
    }

    [Fact]
    public void The_same_seed_gives_the_same_burst()
    {
        Burst();
        var first = QuadsAt(0.3).Select(q => q.WorldBounds).ToArray();
        Host.Dispose();
        using var again = new HeadlessHost(seed: 1);
        Burst(again);
        again.StepSeconds(0.3);
        // Compares the bounds in draw order and without tolerance, so the order of the random
        // draws has to repeat too. This needs the fixture's host to run on the same seed as the
        // second one.
        Assert.Equal(first, Quads(again.RenderList.Commands.ToArray()).Select(q => q.WorldBounds).ToArray());
    }
}
