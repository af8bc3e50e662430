/*
 * Tests the two singleton bases: the plain one, made on first read, and the scene one, which looks
 * for its component in the current scene before making it. GameReset.ResetAll drops the held
 * instances, but a scene component lives on in its scene and is found again. The scene tests
 * therefore need a HeadlessHost before they read Instance.
 */
using Pellum.Engine.Hosting;
using Pellum.Engine.Scene;

namespace Pellum.Tests.Core;

public sealed class SingletonTests : GameFixture
{
    private sealed class Counter : Singleton<Counter>
    {
        public static int Made;
        /// <summary>
        /// Interlocked because a faulty race would run constructors on several threads, and a plain
        /// increment could miss one.
        /// </summary>
        public Counter() => Interlocked.Increment(ref Made);
    }

    private sealed class Tracker : MonoSingleton<Tracker> { }

    [Fact]
    public void One_instance_even_when_first_read_at_the_same_time()
    {
        Counter.Made = 0;
        var seen = new Counter[16];
        Parallel.For(0, seen.Length, i => seen[i] = Counter.Instance);
        Assert.Equal(1, Counter.Made);
        Assert.All(seen, s => Assert.Same(seen[0], s));
    }

    [Fact]
    public void The_reset_point_drops_every_instance()
    {
        var events = EventCenterManager.Instance;
        var data = GameDataManager.Instance;
        GameReset.ResetAll();
        Assert.NotSame(events, EventCenterManager.Instance);
        Assert.NotSame(data, GameDataManager.Instance);
    }

    [Fact]
    public void A_mono_singleton_is_found_in_the_scene_or_made_there()
    {
        using var host = new HeadlessHost();
        var made = Tracker.Instance!;
        Assert.Equal(("Tracker", host.Scene.Root), (made.GameObject.Name, made.GameObject.Parent));
        Assert.Same(made, Tracker.Instance);

        GameReset.ResetAll();
        Assert.Same(made, Tracker.Instance); // found again, not made twice

        GameObject.Destroy(made.GameObject);
        // The destruction takes effect with the frame, so the step comes before Instance is read
        // again.
        host.Step();
        var remade = Tracker.Instance!;
        Assert.NotSame(made, remade);
        Assert.False(remade.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_mono_singleton_is_not_made_while_quitting()
    {
        using var host = new HeadlessHost();
        MonoSingleton<Tracker>.ApplicationIsQuitting = true;
        Assert.Null(Tracker.Instance);
        Assert.Empty(host.Scene.Root.GetComponentsInChildren<Tracker>());
    }
}
