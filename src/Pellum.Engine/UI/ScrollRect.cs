using System.Numerics;
using Pellum.Engine.Input;
using Pellum.Engine.Scene;
using Pellum.Engine.Timing;

namespace Pellum.Engine.UI;

/// <summary>
/// Scrolls <see cref="Content"/> vertically inside <see cref="Viewport"/> by dragging, kept within its
/// bounds: the content's top never comes below the viewport's top, nor its bottom above the viewport's
/// bottom (a content shorter than the viewport stays at the top). After a flick it glides on and slows
/// down. The mouse wheel and touchpad scrolling glide it by <see cref="WheelStep"/> a notch. Pair it with a
/// <see cref="RectMask"/> on the viewport to clip the content.
/// </summary>
public sealed class ScrollRect : Component, IDragHandler, IPointerDownHandler, IScrollHandler
{
    private const float StopSpeed = 1f;
    // a wheel scroll closes in on its end with this time constant: nearly all of a notch within a tenth of a second
    private const float WheelGlideSeconds = 0.03f;

    private bool _dragging;
    private float _velocity;
    private float _lastOffset;
    private float _wheelRest;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; its own rect when not set.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>Keep moving after a drag ends, slowing by <see cref="DecelerationRate"/>.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units one notch of the wheel scrolls (about a row of a list); a touchpad's fractions of a notch scroll in proportion.</summary>
    public float WheelStep { get; set; } = 160f;

    /// <summary>Raised with the new offset whenever the content moves.</summary>
    public UIEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>Canvas units per second the content glides at (positive: towards the bottom of the content).</summary>
    public float Velocity => _velocity;

    public bool IsDragging => _dragging;

    private RectTransform ViewRect => Viewport ?? RectTransform;

    public float ViewportHeight => ViewRect.Rect.Height;

    /// <summary>How far the content is scrolled down from its top, in viewport units: 0 at the top.</summary>
    public float Offset => Content is null ? 0 : ContentTop() - ViewRect.Rect.YMax;

    /// <summary>The largest offset: how much taller the content is than the viewport.</summary>
    public float MaxOffset
    {
        get
        {
            if (Content is null) return 0;
            var view = ViewRect;
            var r = Content.Rect;
            float top = view.InverseTransformPoint(Content.TransformPoint(new Vector2(0, r.YMax))).Y;
            float bottom = view.InverseTransformPoint(Content.TransformPoint(new Vector2(0, r.YMin))).Y;
            return MathF.Max(0, top - bottom - view.Rect.Height);
        }
    }

    /// <summary>1 at the top, 0 at the bottom (1 also when nothing can scroll).</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            float max = MaxOffset;
            return max <= 0 ? 1 : 1 - Offset / max;
        }
        set => SetOffset((1 - Math.Clamp(value, 0, 1)) * MaxOffset);
    }

    /// <summary>Moves the content to an offset (clamped) and stops any glide.</summary>
    public void ScrollTo(float offset)
    {
        _velocity = 0;
        _wheelRest = 0;
        SetOffset(offset);
    }

    public void StopMovement() => (_velocity, _wheelRest) = (0, 0);

    void IPointerDownHandler.OnPointerDown(PointerEvent e) => StopMovement();

    void IScrollHandler.OnScroll(PointerEvent e, Vector2 notches)
    {
        if (Content is null || _dragging) return;
        _velocity = 0;
        // turning the wheel away from the player shows what is above; a spin past the end stores nothing up
        float offset = Offset;
        _wheelRest = Math.Clamp(offset + _wheelRest - notches.Y * WheelStep, 0, MaxOffset) - offset;
    }

    void IDragHandler.OnBeginDrag(PointerEvent e)
    {
        _dragging = true;
        _velocity = 0;
        _wheelRest = 0;
        _lastOffset = Offset;
    }

    void IDragHandler.OnDrag(PointerEvent e, Vector2 worldDelta)
    {
        var view = ViewRect;
        float dy = view.InverseTransformPoint(e.WorldPosition).Y - view.InverseTransformPoint(e.WorldPosition - worldDelta).Y;
        SetOffset(Offset + dy);
    }

    void IDragHandler.OnEndDrag(PointerEvent e) => _dragging = false;

    protected internal override void Update()
    {
        if (Content is null) return;
        float dt = Time.UnscaledDeltaTime;
        float offset = Offset;
        if (_dragging)
        {
            if (dt > 0) _velocity = float.Lerp(_velocity, (offset - _lastOffset) / dt, MathF.Min(1, dt * 10));
        }
        else if (_wheelRest != 0)
        {
            float step = _wheelRest * (1 - MathF.Exp(-dt / WheelGlideSeconds));
            if (MathF.Abs(_wheelRest - step) < 0.5f) step = _wheelRest;
            SetOffset(offset + step);
            // held back by the bounds (the content shrank): the rest is dropped
            _wheelRest = MathF.Abs(Offset - (offset + step)) < 0.01f ? _wheelRest - step : 0;
        }
        else if (Inertia && _velocity != 0)
        {
            _velocity *= MathF.Pow(DecelerationRate, dt);
            if (MathF.Abs(_velocity) < StopSpeed) _velocity = 0;
            float target = offset + _velocity * dt;
            SetOffset(target);
            if (Offset != target) _velocity = 0;
        }
        else
        {
            _velocity = 0;
        }
        // the content may have shrunk under us
        if (offset < 0 || offset > MaxOffset) SetOffset(offset);
        _lastOffset = Offset;
    }

    protected override void OnCloned()
    {
        OnValueChanged = OnValueChanged.Copy();
        (_dragging, _velocity, _wheelRest) = (false, 0, 0);
    }

    private void SetOffset(float offset)
    {
        if (Content is null) return;
        float clamped = Math.Clamp(offset, 0, MaxOffset);
        float current = Offset;
        if (clamped == current) return;
        var view = ViewRect;
        var worldDelta = view.TransformPoint(new Vector2(0, clamped - current)) - view.TransformPoint(Vector2.Zero);
        var p = Content.Position;
        Content.Position = new Vector3(p.X + worldDelta.X, p.Y + worldDelta.Y, p.Z);
        OnValueChanged.Invoke(Offset);
    }

    private float ContentTop()
    {
        var r = Content!.Rect;
        return ViewRect.InverseTransformPoint(Content.TransformPoint(new Vector2(0, r.YMax))).Y;
    }
}
