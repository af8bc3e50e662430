namespace Pellum.Engine.Tweening;

/// <summary>Tweens a value reached through a getter and a setter.</summary>
internal sealed class ValueTweener<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> interpolate)
    : Tweener(duration) where T : struct
{
    private T _start;

    private protected override void OnStart() => _start = getter();

    private protected override void Apply(float eased) =>
        setter(eased == 1f ? end : eased == 0f ? _start : interpolate(_start, end, eased));
}
