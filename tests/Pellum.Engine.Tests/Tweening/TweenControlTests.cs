/*
 * Covers what a caller can do to a running tween or sequence: kill, complete, pause, find by
 * target or id, and act from inside callbacks. Most tests start tweens on the fixture, advance it
 * in 0.1 s frames and compare the value and the entries in the shared log, whose order matters.
 * The tests about destroyed and inactive objects run a headless host instead, because they need a
 * scene. xUnit builds a new instance for each test, so the log starts empty.
 */
using System.Numerics;
using Pellum.Engine.Hosting;
using Pellum.Engine.Logging;
using Pellum.Engine.Scene;
using Pellum.Engine.Tweening;

namespace Pellum.Engine.Tests.Tweening;

public sealed class TweenControlTests : IDisposable
{
    private readonly TweenFixture _f = new();
    private readonly List<string> _log = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Logs completion and kill under one name, so a test can check both which callbacks ran and in
    /// what order. The default 0.3 s takes three frames.
    /// </summary>
    private Tweener Watched(string name, float to = 1f, float seconds = 0.3f) =>
        _f.Tween(to, seconds).OnComplete(() => _log.Add($"{name} complete")).OnKill(() => _log.Add($"{name} kill"));

    [Theory]
    [InlineData(false, 0.5f, new[] { "t kill" })]
    [InlineData(true, 1f, new[] { "t complete", "t kill" })]
    public void Kill_stops_where_it_is_and_completes_only_when_asked(bool complete, float value, string[] log)
    {
        var tween = Watched("t", seconds: 0.2f);
        // One frame of 0.1 s is half of the 0.2 s, hence the 0.5 expected when the kill doesn't
        // complete.
        _f.Step();
        tween.Kill(complete);
        _f.Step(3);
        Assert.Equal(value, _f.Value, 1e-5f);
        Assert.Equal(log, _log);
        Assert.False(tween.IsActive);
        tween.Kill(true);                       // a second kill does nothing
        Assert.Equal(log, _log);
    }

    [Fact]
    public void Complete_before_the_delay_is_over_reads_the_start_and_lands_on_the_end()
    {
        _f.Value = 2f;
        var tween = Watched("t", to: 5f).SetDelay(1f);
        // Still inside the 1 s delay, so the tween has not begun to move when it is completed.
        _f.Step();
        tween.Complete();
        Assert.Equal(5f, _f.Value);
        Assert.Equal(["t complete", "t kill"], _log);
    }

    [Fact]
    public void Complete_of_a_sequence_runs_the_callbacks_it_skips_and_sets_every_end()
    {
        var go = new GameObject("Panel");
        var seq = Sequence.Create()
            .Append(go.RectTransform.DoScale(2f, 0.5f))
            .AppendCallback(() => _log.Add("mask off"))
            .Append(go.RectTransform.DoAnchorPosY(40f, 0.5f))
            .OnComplete(() => _log.Add("done"));
        // Only 0.1 s of the 1 s sequence has passed: the callback is not reached and the second
        // tween has not started. Completing must still run the one and set the other to its end,
        // before the sequence reports that it is done.
        _f.Step();
        seq.Complete();
        Assert.Equal(new Vector3(2f), go.RectTransform.LocalScale);
        Assert.Equal(40f, go.RectTransform.AnchoredPosition.Y);
        Assert.Equal(["mask off", "done"], _log);
    }

    [Fact]
    public void A_paused_tween_holds_and_resumes_where_it_was()
    {
        var tween = _f.Tween(1f, 1f);
        _f.Step(2);
        tween.Pause();
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);
        // These five frames must not count: one more after resuming gives 0.3, not 0.8.
        _f.Step(5);
        Assert.Equal(0.2f, _f.Value, 1e-5f);
        tween.Play();
        _f.Step();
        Assert.Equal(0.3f, _f.Value, 1e-5f);
    }

    [Fact]
    public void Killing_by_target_takes_every_tween_of_that_object_and_nothing_else()
    {
        var a = new GameObject("A");
        var b = new GameObject("B");
        var fader = new Fader();
        a.RectTransform.DoMoveX(10f, 1f);
        a.RectTransform.DoScale(3f, 1f);
        var other = b.RectTransform.DoMoveX(10f, 1f);
        var fade = fader.DoFade(0f, 1f);
        var keyed = _f.Tween(1f, 1f).SetId("count");
        var inSequence = a.RectTransform.DoRotate(90f, 1f);
        // Appending hands the rotation over to the sequence, so the kill by target below finds two
        // tweens on this transform, not three.
        Sequence.Create().Append(inSequence);
        _f.Step();

        Assert.Equal(2, a.RectTransform.DoKill());
        Assert.Equal(0, a.DoKill());            // nested tweens belong to their sequence
        Assert.True(inSequence.IsActive);
        Assert.True(other.IsActive);
        Assert.Equal(1, _f.Manager.Kill(fader));
        Assert.False(fade.IsActive);
        Assert.True(_f.Manager.IsTweening("count"));
        Assert.Equal(1, _f.Manager.Kill("count"));
        Assert.False(keyed.IsActive);

        // Not updated yet when the kill comes; with the move still running on the same transform
        // that makes two.
        b.RectTransform.DoAnchorPosY(5f, 1f);
        Assert.Equal(2, b.DoKill());            // the object's kill covers its transform, pending ones too
    }

    [Fact]
    public void Completion_callbacks_run_in_the_order_the_tweens_were_made()
    {
        Watched("b", seconds: 0.2f);
        // 0.15 s is passed in the second frame, the same one in which the 0.2 s tweens end. All
        // three finish in one update, so the log shows creation order and not order of end time.
        Watched("a", seconds: 0.15f);
        Watched("c", seconds: 0.2f);
        _f.Step(2);
        Assert.Equal(["b complete", "b kill", "a complete", "a kill", "c complete", "c kill"], _log);
    }

    [Fact]
    public void A_tween_started_by_a_callback_first_advances_in_the_next_update()
    {
        float second = 0f;
        // The first tween ends in frame one and its callback adds the second during that same
        // update. The second stays at 0 there, then gets 0.1 s of its 0.2 s in the next frame and
        // reads 0.5.
        _f.Tween(1f, 0.1f).OnComplete(() => Tween.To(() => second, v => second = v, 1f, 0.2f).SetEase(Ease.Linear));
        _f.Step();
        Assert.Equal(1, _f.Manager.ActiveCount);
        Assert.Equal(0f, second);
        _f.Step();
        Assert.Equal(0.5f, second, 1e-5f);
    }

    [Fact]
    public void A_callback_may_kill_tweens_ahead_of_and_behind_it_in_the_same_update()
    {
        Tweener? ahead = null;
        var behind = Watched("behind", seconds: 1f);
        // Setting OnComplete again replaces the callback from the helper, which is why no "killer
        // complete" is expected in the log.
        Watched("killer", seconds: 0.1f).OnComplete(() =>
        {
            behind.Kill();
            ahead!.Kill();
        });
        float aheadValue = 0;
        // Made after the killer, so its turn in the update comes later. The callback reads the
        // variable only when it runs, by which time it is set.
        ahead = Tween.To(() => aheadValue, v => aheadValue = v, 1f, 1f);
        _f.Step(3);
        Assert.Equal(0f, aheadValue);           // killed before its turn: never moved
        Assert.Equal(["behind kill", "killer kill"], _log);
        Assert.Equal(0, _f.Manager.ActiveCount);
    }

    [Fact]
    public void A_callback_that_kills_its_own_sequence_stops_the_rest_of_it()
    {
        Sequence? seq = null;
        // All three callbacks lie at time zero, so a single step would run them all if the kill in
        // the second did not end the sequence.
        seq = Sequence.Create()
            .AppendCallback(() => _log.Add("first"))
            .AppendCallback(() => seq!.Kill())
            .AppendCallback(() => _log.Add("never"))
            .OnComplete(() => _log.Add("never complete"));
        _f.Step();
        Assert.Equal(["first"], _log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_other_tweens_go_on()
    {
        var captured = new List<(Microsoft.Extensions.Logging.LogLevel, string)>();
        // The capture list is static state; the finally block resets it even when an assert fails,
        // or later tests would log into this list.
        Log.Captured = captured;
        try
        {
            _f.Tween(1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
            // Ends in the same frame as the throwing tween and after it, so its log entries show
            // that the update went on.
            Watched("next", seconds: 0.1f);
            _f.Step();
            Assert.Contains(captured, l => l.Item2.Contains("boom"));
            Assert.Equal(["next complete", "next kill"], _log);
        }
        finally { Log.Captured = null; }
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_is_killed_without_callbacks()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1);
        var go = host.Scene.Add(new GameObject("Box"));
        bool called = false;
        var tween = go.RectTransform.DoLocalMoveY(100f, 1f).OnComplete(() => called = true).OnKill(() => called = true);
        // A second kind of target: the tween runs on a component, not on the transform, and must
        // end with the object as well.
        var fade = new FadingComponent();
        go.AddComponent(fade);
        fade.DoFade(0f, 1f).OnKill(() => called = true);
        host.Step();
        GameObject.Destroy(go);                 // takes effect at the end of this frame
        // The object goes away at the end of this step, after the tween had its turn. The next
        // step finds the target destroyed and drops the tween.
        host.Step();
        Assert.True(tween.IsActive);
        host.Step();
        Assert.False(tween.IsActive);
        Assert.False(called);
        Assert.Equal(0, host.Tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_on_an_inactive_object_keeps_running()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1);
        var go = host.Scene.Add(new GameObject("Hidden"));
        go.SetActive(false);
        go.RectTransform.DoAnchorPos(new Vector2(10f, 20f), 0.2f);
        host.Step(2);
        Assert.Equal(new Vector2(10f, 20f), go.RectTransform.AnchoredPosition);
    }

    /// <summary>
    /// Each call is wrapped in an action so that it throws inside the assert and not while the data
    /// is built. The "NaN duration" case uses int values, which covers the integer overload too.
    /// </summary>
    public static TheoryData<string, Action> BadCalls => new()
    {
        { "NaN move", () => new GameObject().RectTransform.DoMove(new Vector3(float.NaN, 0, 0), 1f) },
        { "NaN axis", () => new GameObject().RectTransform.DoLocalMoveY(float.NaN, 1f) },
        { "infinite scale", () => new GameObject().RectTransform.DoScale(float.PositiveInfinity, 1f) },
        { "NaN fade", () => new Fader().DoFade(float.NaN, 1f) },
        { "NaN anchored", () => new GameObject().RectTransform.DoAnchorPos(new Vector2(0, float.NaN), 1f) },
        { "negative duration", () => Tween.To(() => 0f, _ => { }, 1f, -1f) },
        { "NaN duration", () => Tween.To(() => 0, _ => { }, 1, float.NaN) },
        { "NaN delay", () => Tween.To(() => 0f, _ => { }, 1f, 1f).SetDelay(float.NaN) },
        { "no loops", () => Tween.To(() => 0f, _ => { }, 1f, 1f).SetLoops(0) },
        { "NaN insert", () => Sequence.Create().Insert(float.NaN, Tween.To(() => 0f, _ => { }, 1f, 1f)) },
    };

    [Theory, MemberData(nameof(BadCalls))]
    public void A_bad_value_throws_at_the_call(string _, Action call) => Assert.Throws<ArgumentOutOfRangeException>(call);

    /// <summary>
    /// The plain fader belongs to no game object, so destroying one could not end its tween; this
    /// one can be attached.
    /// </summary>
    private sealed class FadingComponent : Component, IFadable
    {
        public float Alpha { get; set; } = 1f;
    }
}
