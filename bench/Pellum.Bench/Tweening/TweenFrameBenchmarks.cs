/*
 * Compares a frame of tween updates with a loop that sets positions directly. Setup gives the same
 * 1,000 objects to two managers, one holding plain moves and the other sequences, and each tween
 * benchmark advances just one of them. The tweens loop without end, so an update has the full set
 * to advance however many came before.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pellum.Engine.Scene;
using Pellum.Engine.Tweening;

namespace Pellum.Bench.Tweening;

/// <summary>
/// One tween update of 1,000 moving objects against moving the same objects by hand (an out-quad step per
/// object): the tween machinery's overhead per frame, and its allocations (none expected).
/// </summary>
[MemoryDiagnoser]
public class TweenFrameBenchmarks
{
    private const int Count = 1000;
    private const float Frame = 1f / 60;

    private readonly TweenManager _plain = new();
    private readonly TweenManager _sequenced = new();
    private RectTransform[] _objects = [];
    private double _handTime;

    [GlobalSetup]
    public void Setup()
    {
        var root = new GameObject("Root");
        _objects = new RectTransform[Count];
        for (int i = 0; i < Count; i++)
        {
            var go = new GameObject($"Item{i}");
            go.SetParent(root);
            _objects[i] = go.RectTransform;
        }

        // New tweens go to the manager that is current when they are created, so each switch must
        // come before its loop.
        TweenManager.Current = _plain;
        foreach (var t in _objects) t.DoAnchorPos(new Vector2(300, 600), 2f).SetLoops(-1, LoopType.Yoyo);

        TweenManager.Current = _sequenced;
        foreach (var t in _objects)
            Sequence.Create()
                .Append(t.DoScale(1.2f, 0.2f))
                .Append(t.DoScale(1f, 0.05f))
                .Join(t.DoAnchorPosY(40f, 0.3f))
                .AppendInterval(0.5f)
                .SetLoops(-1);
        _plain.Update(Frame, Frame);
        _sequenced.Update(Frame, Frame);
    }

    [Benchmark(Baseline = true)]
    public void MoveByHand()
    {
        // Wraps at 2 seconds, so p stays in [0, 1). At 0.5 s, p is 0.25 and eased is 1 - 0.75² =
        // 0.4375, which puts the objects at (131.25, 262.5).
        _handTime = (_handTime + Frame) % 2.0;
        float p = (float)(_handTime / 2.0);
        float eased = 1 - (1 - p) * (1 - p);
        var target = new Vector2(300, 600) * eased;
        foreach (var t in _objects) t.AnchoredPosition = target;
    }

    [Benchmark]
    public void TweenedMoves() => _plain.Update(Frame, Frame);

    [Benchmark]
    public void LoopingSequences() => _sequenced.Update(Frame, Frame);
}
