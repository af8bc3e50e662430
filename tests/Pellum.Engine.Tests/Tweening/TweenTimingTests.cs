using Pellum.Engine.Tweening;

namespace Pellum.Engine.Tests.Tweening;

public sealed class TweenTimingTests : IDisposable
{
    private readonly TweenFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(0.15f, 2)]   // the overshoot frame lands on the end
    [InlineData(0.3f, 3)]    // three 0.1 s frames reach 0.3 s despite float rounding
    [InlineData(0.2f, 2)]
    [InlineData(1f, 10)]
    [InlineData(0f, 1)]
    public void A_tween_completes_in_the_frame_that_reaches_its_end_and_lands_on_the_end_value(float seconds, int frame)
    {
        int completedAt = 0, frames = 0;
        _f.Value = 3f;
        _f.Tween(7.3f, seconds, Ease.OutQuad).OnComplete(() => completedAt = frames);
        for (frames = 1; frames <= frame + 2; frames++)
        {
            _f.Step();
            if (frames < frame) Assert.NotEqual(7.3f, _f.Value);
        }
        Assert.Equal(frame, completedAt);
        Assert.Equal(7.3f, _f.Value);
        Assert.Equal(0, _f.Manager.ActiveCount);
    }

    [Fact]
    public void The_value_depends_on_the_time_passed_not_on_how_frames_split_it()
    {
        var a = new TweenFixture();
        a.Tween(10f, 1f, Ease.InOutCubic);
        a.Step(6, 0.05f);            // 0.3 s
        a.Step(4, 0.1f);             // 0.7 s
        float viaSmall = a.Value;
        a.Dispose();

        var b = new TweenFixture();
        b.Tween(10f, 1f, Ease.InOutCubic);
        b.Step(2, 0.35f);
        Assert.Equal(viaSmall, b.Value, 1e-5f);
        b.Dispose();
    }

    [Fact]
    public void A_new_tween_waits_for_the_next_update_and_reads_its_start_value_then()
    {
        _f.Value = 1f;
        _f.Tween(2f, 1f);
        _f.Value = 5f;               // changed after the call, before the first update
        _f.Step(5);
        Assert.Equal(3.5f, _f.Value, 1e-5f);
    }

    [Theory]
    [InlineData(1, 0f)]     // still waiting
    [InlineData(2, 0f)]     // delay just over: at the start
    [InlineData(3, 0.25f)]
    [InlineData(6, 1f)]
    public void A_delay_holds_the_tween_and_the_start_value_is_read_after_it(int frames, float progress)
    {
        _f.Value = 0f;
        _f.Tween(4f, 0.4f).SetDelay(0.2f);
        _f.Step();
        _f.Value = 2f;               // moved during the delay: the tween starts from here
        _f.Step(frames - 1);
        Assert.Equal(frames == 1 ? 2f : 2f + 2f * progress, _f.Value, 1e-5f);
    }

    [Theory]
    [InlineData(false, 1.0f, 0.5f)]
    [InlineData(false, 0.5f, 0.25f)]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 0.5f, 0.5f)]   // real time ignores the time scale
    [InlineData(true, 0f, 0.5f)]
    public void Scaled_and_real_time(bool realtime, float timeScale, float expected)
    {
        using var host = new Pellum.Engine.Hosting.HeadlessHost(frameSeconds: 0.1);
        float value = 0;
        Engine.Timing.Time.TimeScale = timeScale;
        Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(realtime);
        host.Step(5);
        Assert.Equal(expected, value, 1e-5f);
    }

    public static TheoryData<LoopType, int, float> LoopCases => new()
    {
        // 0.4 s rounds of 0 → 4 (linear), three of them, sampled after n frames of 0.1 s
        { LoopType.Restart, 2, 2f },
        { LoopType.Restart, 4, 0f },     // a new round begins at its start
        { LoopType.Restart, 5, 1f },
        { LoopType.Restart, 12, 4f },    // the last round ends on the end value
        { LoopType.Yoyo, 3, 3f },
        { LoopType.Yoyo, 5, 3f },        // on the way back
        { LoopType.Yoyo, 8, 0f },        // back at the start after two rounds
        { LoopType.Yoyo, 12, 4f },       // three rounds: ends at the end
    };

    [Theory, MemberData(nameof(LoopCases))]
    public void Loops_restart_or_yoyo(LoopType type, int frames, float expected)
    {
        int completed = 0;
        _f.Tween(4f, 0.4f).SetLoops(3, type).OnComplete(() => completed++);
        _f.Step(frames);
        Assert.Equal(expected, _f.Value, 1e-5f);
        Assert.Equal(frames >= 12 ? 1 : 0, completed);
    }

    [Fact]
    public void An_endless_loop_runs_on_and_completes_at_the_end_of_its_round()
    {
        bool completed = false;
        var tween = _f.Tween(4f, 0.4f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        _f.Step(25);                 // 2.5 s: round 6 (forward), 0.1 s in
        Assert.True(tween.IsActive);
        Assert.Equal(1f, _f.Value, 1e-5f);
        tween.Complete();
        Assert.True(completed);
        Assert.Equal(4f, _f.Value);
        Assert.False(tween.IsActive);
    }
}
