using System.Collections;

namespace Pellum;

/// <summary>A read-only list that shows another list's elements through a mapping: the views of model
/// objects.</summary>
internal sealed class MappedList<TSource, TResult>(IReadOnlyList<TSource> source, Func<TSource, TResult> map)
    : IReadOnlyList<TResult>
{
    public TResult this[int index] => map(source[index]);

    public int Count => source.Count;

    public IEnumerator<TResult> GetEnumerator()
    {
        for (int i = 0; i < source.Count; i++) yield return map(source[i]);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
