using System.Numerics;
using Pellum.Engine.Assets;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Scene;

namespace Pellum.Engine.Rendering;

/// <summary>
/// The frame's draw commands in draw order. Reused every frame: clearing keeps its capacity. Every command
/// carries the clip in force when it was added (<see cref="RenderCommand.HasClip"/>), so a host may scissor
/// per command or follow the push/pop commands.
/// </summary>
public sealed class RenderList
{
    private RenderCommand[] _items = new RenderCommand[256];
    private readonly Stack<Rect> _clips = new();

    public int Count { get; private set; }

    public ref RenderCommand this[int index] => ref _items[index];

    public ReadOnlySpan<RenderCommand> Commands => _items.AsSpan(0, Count);

    /// <summary>The clip in force (world rect), if any.</summary>
    public Rect? CurrentClip => _clips.Count > 0 ? _clips.Peek() : null;

    // Entries past Count that still hold last frame's references; Add overwrites the rest.
    private int _staleEnd;

    public void Clear()
    {
        if (_staleEnd > Count) Array.Clear(_items, Count, _staleEnd - Count);
        _staleEnd = Count;
        Count = 0;
        _clips.Clear();
    }

    public ref RenderCommand Add(RenderCommandKind kind)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c = default;
        c.Kind = kind;
        if (_clips.Count > 0) { c.Clip = _clips.Peek(); c.HasClip = true; }
        return ref c;
    }

    /// <summary>Adds a tinted quad: <paramref name="local"/> under <paramref name="transform"/>, texture pixels <paramref name="source"/>.</summary>
    public void AddQuad(Texture texture, Rect source, Rect local, in Matrix3x2 transform, Color color, Component owner)
    {
        ref var c = ref Add(RenderCommandKind.Quad);
        c.Texture = texture;
        c.Source = source;
        c.Local = local;
        c.Transform = transform;
        c.Color = color;
        c.Owner = owner;
    }

    public void PushClip(Rect worldRect)
    {
        var clip = _clips.Count > 0 ? _clips.Peek().Intersect(worldRect) : worldRect;
        _clips.Push(clip);
        Add(RenderCommandKind.PushClip);
    }

    public void PopClip()
    {
        _clips.Pop();
        Add(RenderCommandKind.PopClip);
    }
}
