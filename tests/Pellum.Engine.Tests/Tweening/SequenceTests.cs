/*
 * Checks how a Sequence places tweens, intervals and callbacks on one timeline and plays them. A
 * test composes the sequence, moves time with Step, then compares the animated value, the log or
 * both. Note makes callbacks that add a name and the current frame number to _log, so one list
 * shows both order and timing. Composing has to come before the first Step, since a started
 * sequence refuses further items.
 */
using System.Numerics;
using Pellum.Engine.Scene;
using Pellum.Engine.Tweening;

namespace Pellum.Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    private readonly TweenFixture _f = new();
    private readonly List<string> _log = new();
    private int _frame;

    public void Dispose() => _f.Dispose();

    private void Step(int frames = 1, float seconds = 0.1f)
    {
        for (int i = 0; i < frames; i++)
        {
            // Raised before time moves, so callbacks fired during the step log this frame, counted
            // from 1.
            _frame++;
            _f.Step(1, seconds);
        }
    }

    /// <summary>
    /// The frame is read when the callback runs, not when Note is called.
    /// </summary>
    private Action Note(string what) => () => _log.Add($"{what}@{_frame}");

    [Fact]
    public void Append_join_insert_intervals_and_callbacks_land_where_they_should()
    {
        var seq = Sequence.Create()
            .Append(_f.Tween(1f, 0.2f).OnComplete(Note("a")))           // 0.0 – 0.2
            .Join(Tween.To(() => 0f, _ => { }, 1f, 0.1f).OnComplete(Note("b")))   // 0.0 – 0.1
            .AppendInterval(0.1f)                                       // 0.2 – 0.3
            .AppendCallback(Note("c"))                                  // 0.3
            .Insert(0.05f, Tween.To(() => 0f, _ => { }, 1f, 0.1f).OnComplete(Note("d")))  // 0.05 – 0.15
            .InsertCallback(0.15f, Note("e"))
            .PrependInterval(0.1f)                                      // everything 0.1 later
            .OnComplete(Note("seq"));
        // 0.2 for the first tween, 0.1 of interval and 0.1 put in front; the joined and inserted
        // items end earlier and add nothing.
        Assert.Equal(0.4f, seq.Duration, 1e-6f);

        // With everything 0.1 later, a runs from 0.1 to 0.3 and d from 0.15 to 0.25. Both end in
        // frame 3, where a is logged first although d ends sooner.
        Step(5);
        // within one frame, items report in the order of their start times
        Assert.Equal(["b@2", "a@3", "d@3", "e@3", "c@4", "seq@4"], _log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Time_left_over_at_the_end_of_one_tween_carries_into_the_next()
    {
        Sequence.Create()
            .Append(_f.Tween(1f, 0.15f))
            .Append(_f.Tween(2f, 0.1f));
        Step();
        // 0.1 s into a linear move of 0.15 s.
        Assert.Equal(2f / 3f, _f.Value, 1e-5f);
        Step();                                 // 0.2 s: first done, second 0.05 s in
        Assert.Equal(1.5f, _f.Value, 1e-5f);
        Step();
        Assert.Equal(2f, _f.Value);
    }

    [Fact]
    public void A_tween_later_in_a_sequence_reads_its_start_when_reached_even_in_a_skipped_frame()
    {
        var go = new GameObject("Content");
        go.RectTransform.LocalScale = new Vector3(0.5f);
        Sequence.Create()
            .Append(go.RectTransform.DoScale(1.2f, 0.2f))
            .Append(go.RectTransform.DoScale(1f, 0.05f).SetEase(Ease.Linear));
        Step(1, 0.24f);                         // past the first, 0.04 s into the second
        // The second tween starts from 1.2, the end of the first, though no frame ever landed
        // there. At 0.04 of its 0.05 s it is 0.8 of the way to 1, which gives 1.04; a start read
        // while composing would have been 0.5 and given 0.9.
        Assert.Equal(1.2f - 0.2f * 0.8f, go.RectTransform.LocalScale.X, 1e-5f);
        Step(1, 0.5f);
        Assert.Equal(Vector3.One, go.RectTransform.LocalScale);
    }

    [Fact]
    public void A_nested_tween_is_driven_by_the_sequence_and_its_delay_moves_its_start()
    {
        var inner = _f.Tween(1f, 0.2f).SetDelay(0.1f);
        var seq = Sequence.Create().Append(inner).AppendCallback(Note("end"));
        Assert.Equal(0.3f, seq.Duration, 1e-6f);
        // Once nested, the tween is under the sequence's control, so killing, pausing or looping
        // it directly throws.
        Assert.Throws<InvalidOperationException>(() => inner.Kill());
        Assert.Throws<InvalidOperationException>(() => inner.Pause());
        Assert.Throws<InvalidOperationException>(() => inner.SetLoops(2));

        Step(2);
        // Of the 0.2 s played, the delay took 0.1, which leaves the tween half way through.
        Assert.Equal(0.5f, _f.Value, 1e-5f);
        seq.Pause();
        Step(3);
        Assert.False(inner.IsPlaying);
        Assert.Equal(0.5f, _f.Value, 1e-5f);
        seq.Play();
        Step();
        // Frames 3 to 5 pass while paused but still count in _frame, so the last 0.1 s falls in
        // frame 6.
        Assert.Equal(["end@6"], _log);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void Sequences_nest()
    {
        var inner = Sequence.Create()
            .AppendCallback(Note("inner start"))
            .Append(_f.Tween(1f, 0.2f))
            .AppendCallback(Note("inner end"));
        Sequence.Create()
            .AppendInterval(0.1f)
            .Append(inner)
            .AppendCallback(Note("outer end"));
        Step();
        // The interval ends exactly at 0.1 s, and a callback at that very time fires in the same
        // frame.
        Assert.Equal(["inner start@1"], _log);
        Step();
        Assert.Equal(0.5f, _f.Value, 1e-5f);
        Step();
        Assert.Equal(["inner start@1", "inner end@3", "outer end@3"], _log);
    }

    /// <summary>
    /// Each row holds the loop type, the frames to step, the expected value and the expected log.
    /// With Restart, frame 2 both finishes the first round and starts the second, so it logs end
    /// and then start. With Yoyo the timeline turns round at that point, so end is logged once and
    /// start comes again only when the way back is done.
    /// </summary>
    public static TheoryData<LoopType, int, float, string[]> LoopCases => new()
    {
        // a 0.2 s round: tween 0 → 2 then a callback at its end; two rounds of 0.1 s frames
        { LoopType.Restart, 1, 1f, ["start@1", "mid@1"] },
        { LoopType.Restart, 3, 1f, ["start@1", "mid@1", "end@2", "start@2", "mid@3"] },
        { LoopType.Restart, 4, 2f, ["start@1", "mid@1", "end@2", "start@2", "mid@3", "end@4", "done@4"] },
        // yoyo: the second round runs backwards, passing the callbacks in reverse
        { LoopType.Yoyo, 3, 1f, ["start@1", "mid@1", "end@2", "mid@3"] },
        { LoopType.Yoyo, 4, 0f, ["start@1", "mid@1", "end@2", "mid@3", "start@4", "done@4"] },
    };

    [Theory, MemberData(nameof(LoopCases))]
    public void A_looping_sequence_replays_its_timeline(LoopType type, int frames, float value, string[] log)
    {
        Sequence.Create()
            .AppendCallback(Note("start"))
            .Append(_f.Tween(2f, 0.2f))
            .InsertCallback(0.1f, Note("mid"))
            .AppendCallback(Note("end"))
            .SetLoops(2, type)
            .OnComplete(Note("done"));
        Step(frames);
        Assert.Equal(value, _f.Value, 1e-5f);
        Assert.Equal(log, _log);
    }

    [Fact]
    public void A_started_sequence_and_a_running_tween_cannot_be_recomposed()
    {
        var running = _f.Tween(1f, 1f);
        var seq = Sequence.Create().AppendInterval(1f);
        Step();
        // This tween has already been stepped, so no sequence can take it in any more.
        Assert.Throws<InvalidOperationException>(() => Sequence.Create().Append(running));
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));

        var nested = _f.Tween(1f, 1f);
        Sequence.Create().Append(nested);
        // A tween can belong to one sequence only.
        Assert.Throws<InvalidOperationException>(() => Sequence.Create().Append(nested));
        // An endless tween has no finishing time from which the sequence could place what follows.
        Assert.Throws<ArgumentException>(() => Sequence.Create().Append(_f.Tween(1f, 1f).SetLoops(-1)));
    }

    [Fact]
    public void A_nested_tween_whose_target_is_destroyed_is_skipped_and_the_sequence_goes_on()
    {
        var go = new GameObject("Gone");
        Sequence.Create()
            .Append(go.RectTransform.DoAnchorPosX(100f, 0.2f).OnComplete(Note("move")))
            .AppendCallback(Note("after"));
        Step();
        float x = go.RectTransform.AnchoredPosition.X;
        GameObject.Destroy(go);                 // detached: destroyed at once
        Step(2);
        Assert.Equal(x, go.RectTransform.AnchoredPosition.X);
        // The sequence keeps the lost tween's place in time, so the next callback still fires at
        // 0.2 s, in frame 2, and the completion callback of the move is not logged.
        Assert.Equal(["after@2"], _log);
    }
}
