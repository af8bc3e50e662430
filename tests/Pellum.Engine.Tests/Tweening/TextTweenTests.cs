/*
 * Checks tweens that type rich text and tweens that run on whole numbers. Each test starts a
 * linear tween, moves the fixture's clock by hand and compares the text or the numbers written so
 * far. A zero-second step starts a tween without advancing it, so the start state can be seen by
 * itself.
 */
using Pellum.Engine.Tweening;

namespace Pellum.Engine.Tests.Tweening;

public sealed class TextTweenTests : IDisposable
{
    private readonly TweenFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "a")]
    [InlineData(2, "ab")]
    [InlineData(3, "ab<color=#ff0000>c</color>")]          // an open tag is closed, never cut
    [InlineData(4, "ab<color=#ff0000>cd</color>")]
    [InlineData(5, "ab<color=#ff0000>cd</color>e")]
    public void Typing_keeps_rich_text_tags_whole(int frames, string shown)
    {
        var label = new Label { Text = "old" };
        // Five visible characters over 0.5 s make one per 0.1 s frame; tags take no time.
        label.DoText("ab<color=#ff0000>cd</color>e", 0.5f).SetEase(Ease.Linear);
        _f.Step(1, 0f);
        Assert.Equal("", label.Text);
        _f.Step(frames);
        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void Completing_a_typed_text_shows_it_all_at_once()
    {
        var label = new Label();
        bool done = false;
        var typing = label.DoText("<b>Tap</b> the box", 3f).SetEase(Ease.Linear).OnComplete(() => done = true);
        // 0.9 s of 3 s gives 0.3 × 11 = 3.3, shown as three characters.
        _f.Step(9);                             // 3 of 11 characters
        Assert.Equal("<b>Tap</b>", label.Text);
        typing.Complete();
        Assert.Equal("<b>Tap</b> the box", label.Text);
        Assert.True(done);
    }

    [Fact]
    public void An_integer_tween_passes_through_the_whole_numbers_between()
    {
        int shown = 100;
        var seen = new List<int>();
        Tween.To(() => shown, n => { shown = n; seen.Add(n); }, 103, 0.3f).SetEase(Ease.Linear);
        // Writes the start value, 100; the three frames after it add one each.
        _f.Step(1, 0f);
        _f.Step(3);
        Assert.Equal([100, 101, 102, 103], seen);
    }
}
