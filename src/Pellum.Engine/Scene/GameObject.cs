using System.Collections;

namespace Pellum.Engine.Scene;

/// <summary>
/// A node of the scene tree: a name, an active flag, components, and a <see cref="RectTransform"/> that
/// places it under its parent. Child order is draw order (later children on top).
/// </summary>
public sealed partial class GameObject
{
    private static int _nextInstanceId = 1;

    private readonly List<Component> _components = new(2);
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        InstanceId = _nextInstanceId++;
        RectTransform = new RectTransform { GameObject = this };
        Attach(RectTransform);
    }

    public string Name { get; set; }

    /// <summary>Unique within the process run; not stable across runs.</summary>
    public int InstanceId { get; }

    public RectTransform RectTransform { get; }

    /// <summary>The scene this object lives in, or null while it is detached (being built, or removed).</summary>
    public SceneGraph? Scene { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its parents active. A detached tree counts from its own root.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// Whether the update walk must come down here: a component of this object or of one below it is still to
    /// start or has an Update. New objects start with it set; the walk clears it where nothing is left to call.
    /// </summary>
    internal bool NeedsUpdateWalk = true;

    /// <summary>Sets <see cref="NeedsUpdateWalk"/> here and on every parent up to the root.</summary>
    internal void MarkNeedsUpdateWalk()
    {
        for (GameObject? go = this; go is not null; go = go.Parent) go.NeedsUpdateWalk = true;
    }

    /// <summary>
    /// Drawing keeps last frame's commands for subtrees where nothing changed. Set: this object changed (its
    /// place, look, components or children), so its whole subtree is drawn afresh.
    /// </summary>
    internal bool RenderChanged = true;

    /// <summary>Something below changed: the draw walk comes down here and keeps the unchanged children.
    /// Set on every parent up to the root (the climb stops at the first that has it).</summary>
    internal bool RenderChangedBelow;

    /// <summary>Where this subtree's commands sat in last frame's list, counted from its parent's first command.</summary>
    internal int RenderOffset, RenderCount;

    /// <summary>The build that last kept this subtree's commands whole (checked in tests).</summary>
    internal int RenderKeptInBuild;

    /// <summary>Call when anything this object draws changes: its subtree is drawn afresh next frame.</summary>
    public void MarkRenderChanged()
    {
        RenderChanged = true;
        Parent?.MarkRenderChangedBelow();
    }

    internal void MarkRenderChangedBelow()
    {
        for (GameObject? go = this; go is not null && !go.RenderChangedBelow; go = go.Parent) go.RenderChangedBelow = true;
    }

    /// <summary>Marked for destruction at the end of this frame.</summary>
    public bool IsDestroying { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The list itself, for the frame's walks (no interface calls).</summary>
    internal List<Component> ComponentList => _components;

    /// <summary>How many of the components lay out their object or scope its drawing: the draw walk skips those
    /// passes where there are none (most objects).</summary>
    internal int LayoutControllers { get; private set; }

    internal int RenderScopes { get; private set; }

    private void Attach(Component component)
    {
        _components.Add(component);
        if (component.IsLayoutController) LayoutControllers++;
        if (component.IsRenderScope) RenderScopes++;
        if (component.AffectsDrawing) MarkRenderChanged();
    }

    /// <summary>Child objects in order, for tree initialisers: <c>new GameObject("A") { Children = { b, c } }</c>.</summary>
    public ChildCollection Children => _childCollection ??= new ChildCollection(this);

    private ChildCollection? _childCollection;

    public GameObject? Parent => RectTransform.Parent?.GameObject;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        MarkRenderChanged();
        RefreshActiveInHierarchy(Parent is null || Parent.ActiveInHierarchy);
    }

    public void SetParent(GameObject? parent, bool worldPositionStays = false) =>
        RectTransform.SetParent(parent?.RectTransform, worldPositionStays);

    /// <summary>Adds a child at the end (on top) and returns this object, for builders.</summary>
    public GameObject Add(GameObject child)
    {
        child.SetParent(this);
        return this;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component made by the caller (so builders can set fields in an initialiser).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject is not null && component.GameObject != this)
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.GameObject.Name}'");
        component.GameObject = this;
        Attach(component);
        RefreshComponentState(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T GetRequiredComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Path}' has no {typeof(T).Name}");

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t) results.Add(t);
    }

    /// <summary>Components of type T on this object and all descendants, depth first, in child order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = true) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in RectTransform.Children)
            if (child.GameObject.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var go = this; go is not null; go = go.Parent)
            if (go.GetComponent<T>() is { } found) return found;
        return null;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(list);
        foreach (var child in RectTransform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>Finds a descendant by child path "A/B/C" (names of direct children at each step), or null.</summary>
    public GameObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            GameObject? next = null;
            foreach (var child in current.RectTransform.Children)
                if (child.GameObject.Name == part) { next = child.GameObject; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Like <see cref="Find"/>, but a missing path is an error naming the path.</summary>
    public GameObject FindRequired(string path) =>
        Find(path) ?? throw new InvalidOperationException($"no object at '{path}' under '{Name}'");

    /// <summary>The names from the scene root (exclusive) down to this object, joined by '/'.</summary>
    public string Path
    {
        get
        {
            var parts = new Stack<string>();
            for (var go = this; go is not null && go.Parent is not null; go = go.Parent) parts.Push(go.Name);
            return string.Join('/', parts);
        }
    }

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go is null || go.IsDestroyed || go.IsDestroying) return;
        go.IsDestroying = true;
        if (go.Scene is { } scene) scene.QueueDestroy(go);
        else DestroyNow(go);
    }

    /// <summary>Destroys the object at once (detached trees, and the scene's own end-of-frame pass).</summary>
    internal static void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        go.RectTransform.SetParent(null, worldPositionStays: false);
        go.DestroySubtree();
    }

    private void DestroySubtree()
    {
        foreach (var child in RectTransform.Children.ToArray()) child.GameObject.DestroySubtree();
        foreach (var c in _components)
        {
            if (c.EnabledCalled) { c.EnabledCalled = false; SafeCall(c, static x => x.OnDisable()); }
            if (c.Awoken) SafeCall(c, static x => x.OnDestroy());
        }
        IsDestroyed = true;
        IsDestroying = false;
        Scene = null;
    }

    public override string ToString() => $"GameObject '{Name}' #{InstanceId}";

    /// <summary>Active-in-hierarchy changed somewhere above or here: update flags and run enable/disable.</summary>
    internal void RefreshActiveInHierarchy(bool parentActive, bool force = false)
    {
        bool now = parentActive && _activeSelf;
        if (now == ActiveInHierarchy && !force) return;
        ActiveInHierarchy = now;
        using (var components = new ListSnapshot<Component>(_components))
        {
            for (int i = 0; i < components.Count; i++) RefreshComponentState(components[i]);
        }
        // A component may have changed this object's state just now (hidden itself in Awake): pass on what holds.
        using var children = new ListSnapshot<RectTransform>(RectTransform.ChildList);
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshActiveInHierarchy(ActiveInHierarchy, force);
    }

    /// <summary>Joins or leaves a scene with the whole subtree, running the life-cycle calls that follow.</summary>
    internal void SetSceneRecursive(SceneGraph? scene)
    {
        Scene = scene;
        foreach (var child in RectTransform.Children) child.GameObject.SetSceneRecursive(scene);
    }

    /// <summary>Brings a component's Awake/OnEnable/OnDisable in line with its object's state.</summary>
    internal void RefreshComponentState(Component c)
    {
        if (IsDestroyed) return;
        if (!c.Awoken && Scene is not null && ActiveInHierarchy)
        {
            c.Awoken = true;
            SafeCall(c, static x => x.Awake());
        }
        // Read again: Awake may have hidden or detached the object.
        bool shouldEnable = Scene is not null && ActiveInHierarchy && c.Enabled && c.Awoken;
        if (shouldEnable && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            if (!c.Started || c.HasUpdate) MarkNeedsUpdateWalk();
            SafeCall(c, static x => x.OnEnable());
        }
        else if (!shouldEnable && c.EnabledCalled)
        {
            c.EnabledCalled = false;
            SafeCall(c, static x => x.OnDisable());
        }
    }

    internal static void SafeCall(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Logging.Log.Error($"{c.GetType().Name} on '{c.GameObject.Path}' threw", e); }
    }

    /// <summary>Collection view used by tree initialisers.</summary>
    public sealed class ChildCollection(GameObject owner) : IEnumerable<GameObject>
    {
        public void Add(GameObject child) => owner.Add(child);

        public int Count => owner.RectTransform.Children.Count;

        public GameObject this[int index] => owner.RectTransform.Children[index].GameObject;

        public IEnumerator<GameObject> GetEnumerator()
        {
            foreach (var c in owner.RectTransform.Children) yield return c.GameObject;
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}

/// <summary>
/// Callbacks may add or remove entries while we walk: walk a copy when there is more than one, in an array
/// borrowed from the shared pool so that showing and hiding objects makes no garbage. Walk it by index, so
/// a single live entry that appends another is still safe.
/// </summary>
internal readonly struct ListSnapshot<T> : IDisposable where T : class
{
    private readonly List<T> _live;
    private readonly T[]? _copy;
    private readonly int _count;

    public ListSnapshot(List<T> list)
    {
        _live = list;
        _count = list.Count;
        if (_count <= 1) return;
        _copy = System.Buffers.ArrayPool<T>.Shared.Rent(_count);
        list.CopyTo(_copy);
    }

    public int Count => _copy is null ? _live.Count : _count;

    public T this[int index] => _copy is null ? _live[index] : _copy[index];

    public void Dispose()
    {
        if (_copy is not null) System.Buffers.ArrayPool<T>.Shared.Return(_copy, clearArray: true);
    }
}
