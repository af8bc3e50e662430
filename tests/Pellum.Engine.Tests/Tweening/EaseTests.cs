/*
 * Checks the easing curves through running tweens and not by calling curve functions. The fixture
 * holds the animated Value and moves time on with Step, so no test waits for a real clock. xUnit
 * builds the class anew for each case, which gives each its own fixture.
 */
using Pellum.Engine.Tweening;

namespace Pellum.Engine.Tests.Tweening;

public sealed class EaseTests : IDisposable
{
    private readonly TweenFixture _f = new();

    public void Dispose() => _f.Dispose();

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Read from the enum, so a newly added ease is tested without touching this list.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory, MemberData(nameof(AllEases))]
    public void Every_ease_starts_exactly_at_the_start_and_ends_exactly_at_the_end(Ease ease)
    {
        // Neither 0.1 nor 0.3 is exact in binary, so adding a difference to the start could miss
        // the end by a rounding step; the comparisons allow no tolerance.
        _f.Value = 0.1f;
        _f.Tween(0.3f, 1f, ease);
        _f.Step(1, 0f);
        Assert.Equal(0.1f, _f.Value);
        _f.Step(4, 0.25f);
        Assert.Equal(0.3f, _f.Value);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]   // dips below the start
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]   // overshoots the end
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    public void A_tween_follows_its_ease(Ease ease, float time, float expected)
    {
        _f.Value = 0f;
        _f.Tween(100f, 1f, ease);
        _f.Step(1, time);
        // The curve is stretched to a range of 100: InQuad at 0.5 is 0.25, so Value should be 25.
        Assert.Equal(expected * 100f, _f.Value, 1e-3f);
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        _f.Value = 0f;
        Tween.To(() => _f.Value, v => _f.Value = v, 1f, 1f);
        _f.Step(1, 0.5f);
        // Out-quad at half time is 1 - 0.5 * 0.5 = 0.75, where linear would give 0.5.
        Assert.Equal(0.75f, _f.Value, 1e-5f);
    }
}
