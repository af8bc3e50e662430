namespace Pellum.Engine.Scene;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Life cycle: <see cref="Awake"/> once, when the object
/// is first active in a live scene; <see cref="OnEnable"/>/<see cref="OnDisable"/> as it becomes active or
/// inactive there; <see cref="Start"/> before its first <see cref="Update"/>; <see cref="OnDestroy"/> when
/// destroyed (end of frame). Until the object joins the scene, a builder may set fields freely.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;

    public RectTransform RectTransform => GameObject.RectTransform;

    // Looked up once per instance, so the frame's walks do no type tests.
    internal readonly bool HasUpdate;
    internal readonly bool IsRenderScope;
    internal readonly bool IsLayoutController;
    internal readonly bool AffectsDrawing;

    protected Component()
    {
        HasUpdate = SceneGraph.OverridesUpdate(GetType());
        IsRenderScope = this is Rendering.IRenderScope;
        IsLayoutController = this is Rendering.ILayoutController;
        AffectsDrawing = IsRenderScope || IsLayoutController || this is Rendering.Graphic;
    }

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;

    /// <summary>The scene's update walk that last reached this component, so a moved object updates once.</summary>
    internal int UpdatedInWalk;

    /// <summary>Whether this component takes part in updates (and, for graphics, drawing).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (AffectsDrawing) GameObject?.MarkRenderChanged();
            GameObject?.RefreshComponentState(this);
        }
    }

    /// <summary>Enabled, its object active in hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObject is { ActiveInHierarchy: true, IsDestroyed: false };

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>What this component draws or lays out changed: its object is drawn afresh next frame.</summary>
    protected void MarkChanged() => GameObject?.MarkRenderChanged();

    /// <summary>Sets a field that drawing or layout reads, marking the change; false when it already held the value.</summary>
    protected bool SetDrawn<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return false;
        field = value;
        MarkChanged();
        return true;
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Copies this component for a cloned object; references into the cloned tree are remapped afterwards.</summary>
    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.Awoken = copy.Started = copy.EnabledCalled = false;
        copy.OnCloned();
        return copy;
    }

    /// <summary>Gives a clone its own copies of mutable state (lists, buffers) that must not be shared.</summary>
    protected virtual void OnCloned() { }
}
