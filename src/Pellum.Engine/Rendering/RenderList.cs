using System.Numerics;
using Pellum.Engine.Assets;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Scene;

namespace Pellum.Engine.Rendering;

/// <summary>
/// The frame's draw commands in draw order. Reused every frame: clearing keeps its capacity. Every command
/// carries the clip in force when it was added (<see cref="RenderCommand.HasClip"/>), so a host may scissor
/// per command or follow the push/pop commands. Two buffers take turns, so a build can copy unchanged runs
/// of last frame's commands.
/// </summary>
public sealed class RenderList
{
    private RenderCommand[] _items = new RenderCommand[256];
    private RenderCommand[] _previous = new RenderCommand[256];
    private int _previousCount;
    private readonly Stack<Rect> _clips = new();

    // Entries past Count (in each buffer) that still hold older frames' references; Add overwrites the rest.
    private int _staleEnd, _previousStaleEnd;

    public int Count { get; private set; }

    public ref readonly RenderCommand this[int index] => ref _items[index];

    public ReadOnlySpan<RenderCommand> Commands => _items.AsSpan(0, Count);

    /// <summary>The clip in force (world rect), if any.</summary>
    public Rect? CurrentClip => _clips.Count > 0 ? _clips.Peek() : null;

    /// <summary>The scene root whose build these commands are (the draw walk keeps parts of them), and the
    /// redraw generation they were built in.</summary>
    internal GameObject? BuiltFrom;
    internal int BuiltInGeneration;

    public void Clear()
    {
        DropStale();
        Count = 0;
        _clips.Clear();
        BuiltFrom = null;
    }

    /// <summary>Starts a build that may copy from the commands built last: they become the previous buffer.</summary>
    internal void BeginBuild()
    {
        (_items, _previous) = (_previous, _items);
        (_staleEnd, _previousStaleEnd) = (_previousStaleEnd, Math.Max(_staleEnd, Count));
        _previousCount = Count;
        Count = 0;
        _clips.Clear();
    }

    /// <summary>Ends a build: drops what the reused buffer still held past the new commands.</summary>
    internal void EndBuild() => DropStale();

    /// <summary>Appends <paramref name="count"/> of last build's commands from <paramref name="start"/>; false
    /// (nothing added) when that run is not there.</summary>
    internal bool CopyPrevious(int start, int count)
    {
        if (start < 0 || count < 0 || start + count > _previousCount) return false;
        EnsureRoom(count);
        Array.Copy(_previous, start, _items, Count, count);
        Count += count;
        return true;
    }

    public ref RenderCommand Add(RenderCommandKind kind)
    {
        EnsureRoom(1);
        ref var c = ref _items[Count++];
        c = default;
        c.Kind = kind;
        if (_clips.Count > 0) { c.Clip = _clips.Peek(); c.HasClip = true; }
        return ref c;
    }

    private void EnsureRoom(int more)
    {
        if (Count + more <= _items.Length) return;
        Array.Resize(ref _items, Math.Max(_items.Length * 2, Count + more));
    }

    private void DropStale()
    {
        if (_staleEnd > Count) Array.Clear(_items, Count, _staleEnd - Count);
        _staleEnd = Count;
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
