using System.Numerics;
using Pellum.Engine.Mathematics;

namespace Pellum.Engine.Scene;

/// <summary>
/// Places an object in its parent's rectangle. The anchors pick a point or an area of the parent's rect
/// (0..1 on each axis); <see cref="AnchoredPosition"/> offsets the pivot from the anchor reference point;
/// <see cref="SizeDelta"/> is the size beyond the anchor area. A local position is relative to the
/// parent's pivot; world space is canvas units, origin at the canvas centre, y up.
/// </summary>
public sealed class RectTransform : Component
{
    private readonly List<RectTransform> _children = new();
    private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    private Vector2 _anchoredPosition, _sizeDelta = new(100, 100);
    private float _localZ;
    private Vector3 _localScale = Vector3.One;
    private float _rotationZ;

    private bool _dirty = true;
    private Vector2 _cachedLocalPos;
    private Rect _cachedRect;
    private Matrix3x2 _cachedWorld;
    private float _cachedWorldZ;

    public RectTransform? Parent { get; private set; }

    public IReadOnlyList<RectTransform> Children => _children;

    internal List<RectTransform> ChildList => _children;

    public int ChildCount => _children.Count;

    public RectTransform GetChild(int index) => _children[index];

    // Setting what a field already holds changes nothing: layouts re-apply their values every frame they run.
    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }
    public Vector3 LocalScale { get => _localScale; set { if (_localScale != value) { _localScale = value; Changed(); } } }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float RotationZ { get => _rotationZ; set { if (_rotationZ != value) { _rotationZ = value; Changed(); } } }

    /// <summary>Sets anchor min and max to one point.</summary>
    public Vector2 Anchor
    {
        set
        {
            if (_anchorMin == value && _anchorMax == value) return;
            _anchorMin = _anchorMax = value;
            Changed();
        }
    }

    /// <summary>Convenience for point-anchored rects: the size.</summary>
    public Vector2 Size { get => Rect.Size; set => SetSize(value); }

    /// <summary>The rect in local space (relative to the pivot).</summary>
    public Rect Rect { get { Resolve(); return _cachedRect; } }

    public Vector3 LocalPosition
    {
        get { Resolve(); return new Vector3(_cachedLocalPos, _localZ); }
        set
        {
            Resolve();
            _anchoredPosition += new Vector2(value.X, value.Y) - _cachedLocalPos;
            _localZ = value.Z;
            Changed();
        }
    }

    /// <summary>World position of the pivot (z accumulated along the parents).</summary>
    public Vector3 Position
    {
        get { Resolve(); return new Vector3(_cachedWorld.Translation, _cachedWorldZ); }
        set
        {
            Vector2 local = Parent is null ? new Vector2(value.X, value.Y) : Parent.InverseTransformPoint(new Vector2(value.X, value.Y));
            float parentZ = Parent?.Position.Z ?? 0;
            LocalPosition = new Vector3(local, value.Z - parentZ);
        }
    }

    /// <summary>Local-to-world transform (row vectors, as System.Numerics).</summary>
    public Matrix3x2 LocalToWorld { get { Resolve(); return _cachedWorld; } }

    /// <summary>Product of the scales along the parents.</summary>
    public Vector2 LossyScale
    {
        get
        {
            var s = new Vector2(_localScale.X, _localScale.Y);
            for (var p = Parent; p is not null; p = p.Parent) s *= new Vector2(p._localScale.X, p._localScale.Y);
            return s;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 world) =>
        Matrix3x2.Invert(LocalToWorld, out var inv) ? Vector2.Transform(world, inv) : Vector2.Zero;

    /// <summary>The four corners of <see cref="Rect"/> in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>Axis-aligned world bounds of the rect.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Whether a world point lies inside the (possibly rotated) rect.</summary>
    public bool ContainsWorldPoint(Vector2 world) => Rect.Contains(InverseTransformPoint(world));

    public void SetSize(Vector2 size)
    {
        var parentSize = ParentRect.Size;
        var sizeDelta = size - (_anchorMax - _anchorMin) * parentSize;
        Set(ref _sizeDelta, sizeDelta);
    }

    /// <summary>Stretches over the whole parent with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        Changed();
    }

    public void SetParent(RectTransform? parent, bool worldPositionStays = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot be its own descendant");

        Vector3 worldPos = default;
        Vector2 worldScale = default;
        if (worldPositionStays) { worldPos = Position; worldScale = LossyScale; }

        // the old parent's kept commands held this subtree's
        Parent?.GameObject.MarkRenderChangedBelow();
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        Changed();
        // the update walk skips subtrees with nothing to call: the new parents must let it down to this one
        if (GameObject.NeedsUpdateWalk) GameObject.MarkNeedsUpdateWalk();

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector2.One;
            _localScale = new Vector3(
                parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y,
                _localScale.Z);
            Position = worldPos;
        }

        var scene = parent?.GameObject.Scene;
        if (scene != GameObject.Scene) GameObject.SetSceneRecursive(scene);
        GameObject.RefreshActiveInHierarchy(parent?.GameObject.ActiveInHierarchy ?? true, force: true);
    }

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        var list = Parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Parent.GameObject.MarkRenderChangedBelow();
        if (GameObject.NeedsUpdateWalk) GameObject.MarkNeedsUpdateWalk();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    internal void CopyLayoutFrom(RectTransform o)
    {
        _anchorMin = o._anchorMin; _anchorMax = o._anchorMax; _pivot = o._pivot;
        _anchoredPosition = o._anchoredPosition; _sizeDelta = o._sizeDelta;
        _localZ = o._localZ; _localScale = o._localScale; _rotationZ = o._rotationZ;
        Changed();
    }

    /// <summary>The parent's rect, or a zero-size rect at the origin for a root.</summary>
    private Rect ParentRect => Parent?.Rect ?? default;

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        Changed();
    }

    /// <summary>This rect moved or resized: its subtree's places follow, and it is drawn afresh.</summary>
    private void Changed()
    {
        MarkDirty();
        GameObject.MarkRenderChanged();
    }

    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        foreach (var c in _children) c.MarkDirty();
    }

    private void Resolve()
    {
        if (!_dirty) return;
        var pr = ParentRect;
        var size = (_anchorMax - _anchorMin) * pr.Size + _sizeDelta;
        _cachedRect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var aMin = pr.Min + _anchorMin * pr.Size;
        var aMax = pr.Min + _anchorMax * pr.Size;
        _cachedLocalPos = aMin + (aMax - aMin) * _pivot + _anchoredPosition;

        var local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                    * Matrix3x2.CreateRotation(_rotationZ * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(_cachedLocalPos);
        if (Parent is null)
        {
            _cachedWorld = local;
            _cachedWorldZ = _localZ;
        }
        else
        {
            _cachedWorld = local * Parent.LocalToWorld;
            _cachedWorldZ = _localZ + Parent.Position.Z;
        }
        _dirty = false;
    }
}
