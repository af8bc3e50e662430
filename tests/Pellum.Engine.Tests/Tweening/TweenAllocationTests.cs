/*
 * Guards the per-frame path of the tween system against garbage. It starts one tween of several
 * kinds and a looping sequence, lets them warm up for a few frames, then measures the bytes
 * allocated over 200 further updates.
 */
using System.Numerics;
using Pellum.Engine.Scene;
using Pellum.Engine.Tweening;

namespace Pellum.Engine.Tests.Tweening;

public sealed class TweenAllocationTests : IDisposable
{
    private readonly TweenFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var parent = new GameObject("Parent");
        var go = new GameObject("Moving");
        go.SetParent(parent);
        int counter = 0, calls = 0;
        go.RectTransform.DoMove(new Vector3(300, 200, 0), 10f).SetLoops(-1, LoopType.Yoyo);
        go.RectTransform.DoScaleY(2f, 10f).SetEase(Ease.OutElastic);
        new Fader().DoFade(0f, 10f).SetUpdate(true);
        new Label().DoText("<color=#ff0000>Typed</color> slowly, one letter at a time", 10f);
        Tween.To(() => counter, n => counter = n, 5000, 10f);
        Sequence.Create()
            .Append(go.RectTransform.DoAnchorPosX(50f, 0.05f))
            .AppendCallback(() => calls++)
            .Join(parent.RectTransform.DoRotate(360f, 0.05f))
            .SetLoops(-1);
        // Whatever is allocated when tweens start must fall before the first reading. Both runs
        // together last 4.1 s, so the 10 s tweens are still going at the end.
        _f.Step(5, 0.02f);

        // The counter covers this thread alone, so tests running in parallel don't disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _f.Step(200, 0.02f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(calls > 40);                // the looping sequence really ran its rounds
    }
}
