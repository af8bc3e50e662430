using Pellum.Engine.Mathematics;

namespace Pellum.Engine.Rendering;

/// <summary>The frame's draw commands in draw order. Reused every frame: clearing keeps its capacity.</summary>
public sealed class RenderList
{
    private RenderCommand[] _items = new RenderCommand[256];
    private readonly Stack<Rect> _clips = new();

    public int Count { get; private set; }

    public ref RenderCommand this[int index] => ref _items[index];

    public ReadOnlySpan<RenderCommand> Commands => _items.AsSpan(0, Count);

    /// <summary>The clip in force (world rect), if any.</summary>
    public Rect? CurrentClip => _clips.Count > 0 ? _clips.Peek() : null;

    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
        _clips.Clear();
    }

    public ref RenderCommand Add(RenderCommandKind kind)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }

    public void PushClip(Rect worldRect)
    {
        var clip = _clips.Count > 0 ? _clips.Peek().Intersect(worldRect) : worldRect;
        _clips.Push(clip);
        ref var c = ref Add(RenderCommandKind.PushClip);
        c.Clip = clip;
        c.HasClip = true;
    }

    public void PopClip()
    {
        _clips.Pop();
        ref var c = ref Add(RenderCommandKind.PopClip);
        if (_clips.Count > 0) { c.Clip = _clips.Peek(); c.HasClip = true; }
    }
}
