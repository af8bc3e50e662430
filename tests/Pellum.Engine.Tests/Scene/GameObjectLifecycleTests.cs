/*
 * Checks when components wake, start, update, get disabled and get destroyed as their objects
 * join, move within or leave a scene, and how objects are cloned and found by path. Probe
 * components write each callback to the shared Calls list, and a test steps the headless host and
 * compares that list with the expected order. Many tests step once and clear the list first, so
 * that only the callbacks after the change under test are compared.
 */
using Pellum.Engine.Hosting;
using Pellum.Engine.Logging;
using Pellum.Engine.Scene;

namespace Pellum.Engine.Tests.Scene;

public sealed class GameObjectLifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Static so that the nested component classes can write to it. It outlives a single test,
    /// which is why the constructor empties it.
    /// </summary>
    private static readonly List<string> Calls = new();

    public GameObjectLifecycleTests() => Calls.Clear();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Records each callback as "Tag.Method". The hooks let a test change the tree from inside
    /// Awake or Update, and the two reference members give the clone test something to redirect.
    /// </summary>
    private sealed class Probe : Component
    {
        public string Tag = "";
        public GameObject? Other;
        public List<GameObject> Others = new();
        public Action? AwakeDoes, UpdateDoes;
        /// <summary>
        /// The call is recorded before the hook runs, so callbacks set off by the hook come after
        /// it in the list.
        /// </summary>
        protected internal override void Awake() { Calls.Add($"{Tag}.Awake"); AwakeDoes?.Invoke(); }
        protected internal override void OnEnable() => Calls.Add($"{Tag}.OnEnable");
        protected internal override void Start() => Calls.Add($"{Tag}.Start");
        protected internal override void Update() { Calls.Add($"{Tag}.Update"); UpdateDoes?.Invoke(); }
        protected internal override void OnDisable() => Calls.Add($"{Tag}.OnDisable");
        protected internal override void OnDestroy() => Calls.Add($"{Tag}.OnDestroy");
    }

    [Fact]
    public void A_detached_tree_wakes_when_it_joins_the_scene_then_starts_before_its_first_update()
    {
        var go = new GameObject("A");
        go.AddComponent(new Probe { Tag = "a" });
        // Adding a component to an object outside any scene wakes nothing.
        Assert.Empty(Calls);

        _host.Scene.Add(go);
        Assert.Equal(["a.Awake", "a.OnEnable"], Calls);

        _host.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update"], Calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_stops_their_updates()
    {
        var parent = _host.Scene.Add(new GameObject("P") { Children = { new GameObject("C") } });
        parent.Find("C")!.AddComponent(new Probe { Tag = "c" });
        _host.Step();
        Calls.Clear();

        parent.SetActive(false);
        _host.Step();
        Assert.Equal(["c.OnDisable"], Calls);
        Assert.False(parent.Find("C")!.ActiveInHierarchy);

        parent.SetActive(true);
        // No step runs between SetActive and this check, so OnEnable has to come from within the
        // call itself. Awake and Start are not repeated.
        Assert.Equal(["c.OnDisable", "c.OnEnable"], Calls);
    }

    [Fact]
    public void An_object_that_hides_itself_in_awake_keeps_its_children_asleep()
    {
        var panel = new GameObject("Panel") { Children = { new GameObject("Child") } };
        // The hook runs in the middle of waking the tree, after the parent's Awake but before its
        // OnEnable and before the child's Awake. Neither of those may follow once the panel is
        // hidden.
        panel.AddComponent(new Probe { Tag = "p", AwakeDoes = () => panel.SetActive(false) });
        panel.Find("Child")!.AddComponent(new Probe { Tag = "c" });

        _host.Scene.Add(panel);

        Assert.False(panel.Find("Child")!.ActiveInHierarchy);
        Assert.Equal(["p.Awake"], Calls);
    }

    // Row { A (probes a, a2), B, C }; A's first probe does something to A in its Update.
    [Theory]
    [InlineData("moves itself on top", "a a2 b c")]
    [InlineData("moves under a later sibling", "a a2 b c")]
    [InlineData("leaves the scene", "a b c")]
    [InlineData("hides itself", "a b c")]
    public void Each_component_updates_once_when_an_update_rearranges_the_tree(string change, string expected)
    {
        var row = _host.Scene.Add(new GameObject("Row") { Children = { new GameObject("A"), new GameObject("B"), new GameObject("C") } });
        var a = row.Find("A")!;
        var first = a.AddComponent(new Probe { Tag = "a" });
        a.AddComponent(new Probe { Tag = "a2" });
        row.Find("B")!.AddComponent(new Probe { Tag = "b" });
        row.Find("C")!.AddComponent(new Probe { Tag = "c" });
        // This frame gets every Start and first Update out of the way, so the next one shows only
        // the effect of the rearrangement.
        _host.Step();
        Calls.Clear();

        // In the first two cases A stays active but moves to a place the walk has yet to reach, so
        // it could be visited twice, or B skipped. In the other two A is no longer active in the
        // scene, so its second probe a2 must not update even though its turn came in the same
        // frame.
        first.UpdateDoes = change switch
        {
            "moves itself on top" => () => a.RectTransform.SetAsLastSibling(),
            "moves under a later sibling" => () => a.SetParent(row.Find("C")),
            "leaves the scene" => () => a.SetParent(null),
            _ => () => a.SetActive(false),
        };
        _host.Step();

        // Keeps the tag before the dot, so "a2.Update" becomes "a2" and the joined string shows
        // the update order.
        var updates = Calls.Where(c => c.EndsWith(".Update", StringComparison.Ordinal)).Select(c => c[..c.IndexOf('.')]);
        Assert.Equal(expected, string.Join(' ', updates));
    }

    /// <summary>
    /// Has a Start but no Update, so once started it gives the walk no reason to visit its object.
    /// </summary>
    private sealed class Quiet : Component
    {
        protected internal override void Start() => Calls.Add("quiet.Start");
    }

    // Scene { Row { Q { QQ } } (nothing to update once started), M (probe m), Late { U (probe u) } }: the walk stops
    // coming down into Row; a probe that arrives there in any way must still update every frame.
    // (the probe moved by m's update lands in a branch already walked: it updates from the next frame on)
    [Theory]
    [InlineData("added to a quiet object", 3)]
    [InlineData("enabled on a quiet object", 3)]
    [InlineData("its object put under a quiet one", 3)]
    [InlineData("its hidden object shown under a quiet one", 3)]
    [InlineData("its hidden branch shown again", 3)]
    [InlineData("moved by an update into a walked quiet branch", 2)]
    public void A_probe_that_comes_into_a_quiet_branch_updates_every_frame(string arrival, int updates)
    {
        var row = _host.Scene.Add(new GameObject("Row") { Children = { new GameObject("Q") { Children = { new GameObject("QQ") } } } });
        var q = row.Find("Q")!;
        var qq = q.Find("QQ")!;
        q.AddComponent(new Quiet());
        qq.AddComponent(new Quiet());
        var m = _host.Scene.Add(new GameObject("M")).AddComponent(new Probe { Tag = "m" });
        var u = new GameObject("U");
        // Late joins the scene after M, so u's turn comes after m's and m can move it before it
        // has updated in that frame.
        u.SetParent(_host.Scene.Add(new GameObject("Late")));
        var probe = new Probe { Tag = "x" };
        var x = new GameObject("X");
        // The two arrivals that end in "quiet object" add the probe straight to QQ. In the others
        // it sits on X, which joins the tree in its own way.
        if (!arrival.EndsWith("quiet object", StringComparison.Ordinal)) x.AddComponent(probe);
        switch (arrival)
        {
            case "enabled on a quiet object": probe.Enabled = false; qq.AddComponent(probe); break;
            case "its hidden object shown under a quiet one": x.SetActive(false); x.SetParent(qq); break;
            case "its hidden branch shown again": x.SetParent(qq); break;
        }
        u.AddComponent(new Probe { Tag = "u" });
        // Several frames let the quiet components start and the walk settle into skipping Row
        // before the probe arrives.
        _host.Step(3);
        if (arrival == "its hidden branch shown again")
        {
            // The branch was live with the probe in it, so it is hidden for two frames here to
            // make showing it again a real arrival.
            q.SetActive(false);
            _host.Step(2);
        }
        Calls.Clear();

        switch (arrival)
        {
            case "added to a quiet object": qq.AddComponent(probe); break;
            case "enabled on a quiet object": probe.Enabled = true; break;
            case "its object put under a quiet one": x.SetParent(qq); break;
            case "its hidden object shown under a quiet one": x.SetActive(true); break;
            case "its hidden branch shown again": q.SetActive(true); break;
            // Row comes before M and has already been walked when m moves U into it. U misses that
            // frame and updates in the next two, hence 2 and not 3. The hook clears itself so that
            // the move happens once.
            default: m.UpdateDoes = () => { u.SetParent(qq); m.UpdateDoes = null; }; break;
        }
        _host.Step(3);

        string tag = arrival.StartsWith("moved", StringComparison.Ordinal) ? "u" : "x";
        Assert.Equal(updates, Calls.Count(c => c == $"{tag}.Update"));
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame()
    {
        var go = _host.Scene.Add(new GameObject("Doomed"));
        go.AddComponent(new Probe { Tag = "d" });
        _host.Step();
        Calls.Clear();

        GameObject.Destroy(go);
        // Destroy only marks the object; until the frame ends it can still be found and used.
        Assert.False(go.IsDestroyed);
        Assert.NotNull(_host.Scene.Find("Doomed"));

        _host.Step();
        Assert.True(go.IsDestroyed);
        Assert.Null(_host.Scene.Find("Doomed"));
        // Still updated in the frame it was destroyed in, then torn down.
        Assert.Equal(["d.Update", "d.OnDisable", "d.OnDestroy"], Calls);
    }

    [Fact]
    public void A_clone_is_independent_and_its_references_point_into_the_clone()
    {
        var original = new GameObject("Root") { Children = { new GameObject("Child"), new GameObject("Other") } };
        var probe = original.AddComponent(new Probe { Tag = "o" });
        // Both the single reference and the list entry point inside the cloned tree, so the copy
        // must have them redirected to its own children and not to the original's.
        probe.Other = original.Find("Child");
        probe.Others.Add(original.Find("Other")!);
        original.Find("Child")!.RectTransform.AnchoredPosition = new(5, 6);

        var copy = GameObject.Instantiate(original);
        var copyProbe = copy.GetRequiredComponent<Probe>();

        Assert.NotSame(probe, copyProbe);
        Assert.Same(copy.Find("Child"), copyProbe.Other);
        Assert.Same(copy.Find("Other"), copyProbe.Others[0]);
        Assert.NotSame(probe.Others, copyProbe.Others);
        Assert.Equal(new System.Numerics.Vector2(5, 6), copy.Find("Child")!.RectTransform.AnchoredPosition);

        // Changes made to the copy after cloning must not show up in the original.
        copy.Find("Child")!.RectTransform.AnchoredPosition = new(1, 1);
        copy.Name = "Copy";
        Assert.Equal(new System.Numerics.Vector2(5, 6), original.Find("Child")!.RectTransform.AnchoredPosition);
        Assert.Equal("Root", original.Name);
    }

    [Fact]
    public void A_throwing_component_is_logged_and_the_others_still_update()
    {
        var log = new List<(Microsoft.Extensions.Logging.LogLevel, string)>();
        // The capture list is static, so the finally block clears it even when an assertion fails;
        // otherwise later tests would go on writing to it.
        Log.Captured = log;
        try
        {
            // Bad is added before Good, so an exception that escaped its Update would keep g from
            // updating. Two frames show that this holds more than once.
            _host.Scene.Add(new GameObject("Bad")).AddComponent<Thrower>();
            _host.Scene.Add(new GameObject("Good")).AddComponent(new Probe { Tag = "g" });
            _host.Step(2);
            Assert.Equal(2, Calls.Count(c => c == "g.Update"));
            Assert.Contains(log, l => l.Item2.Contains("Thrower"));
        }
        finally { Log.Captured = null; }
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Each part of the path names a direct child of the object before it. B alone finds nothing
    /// from Root because it is a child of A, and a missing last part gives null, not the nearest
    /// match.
    /// </summary>
    [Theory]
    [InlineData("A/B/C", "C")]
    [InlineData("A/B", "B")]
    [InlineData("A/X", null)]
    [InlineData("B", null)]
    public void Find_follows_direct_child_names(string path, string? expected)
    {
        var root = new GameObject("Root") { Children = { new GameObject("A") { Children = { new GameObject("B") { Children = { new GameObject("C") } } } } } };
        Assert.Equal(expected, root.Find(path)?.Name);
    }
}
