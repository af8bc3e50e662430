using System.Numerics;
using Pellum.Engine.Rendering;
using Pellum.Engine.Scene;

namespace Pellum.Engine.Input;

/// <summary>
/// Turns the frame's pointer and keyboard state into handler calls. A press hits the topmost active
/// raycast target under the pointer (reverse draw order), respecting groups that let rays through,
/// non-interactable groups, clips and the global <see cref="DisableTouch"/> switch; the nearest handler on
/// the hit object or its parents receives it. A release over the same handler clicks it. The host's queued
/// pointer input is played in order, each press, move and release at its own position, so a press and
/// release that arrived together are still a tap; one tap is played a frame, and what came after it waits
/// for the next frame, so that whatever the first tap opened or moved is laid out before the second lands.
/// The wheel goes to the nearest scroll handler under the pointer.
/// </summary>
public sealed class EventSystem
{
    private const float DragThreshold = 12f;

    private object? _pressed;
    private GameObject? _pressedTarget;
    private IPointerUpHandler? _up;
    private IDragHandler? _drag;
    private bool _dragging;
    private Vector2 _pressPosition, _lastPosition;
    private bool _down;

    /// <summary>The event system of the running host.</summary>
    public static EventSystem? Current { get; set; }

    /// <summary>A global touch switch: while set, the pointer reaches nothing.</summary>
    public bool DisableTouch { get; set; }

    public IKeyboardHandler? Focused { get; private set; }

    /// <summary>Keys of the frame while no field has the focus: the back key, shortcuts.</summary>
    public event Action<KeyPress>? KeyPressed;

    public void Focus(IKeyboardHandler? handler)
    {
        if (Focused == handler) return;
        Focused?.OnBlur();
        Focused = handler;
        handler?.OnFocus();
    }

    public void Process(SceneGraph scene, InputState input)
    {
        var pending = input.PendingPointer;
        int played = 0;
        while (played < pending.Count)
        {
            var e = pending[played++];
            if (e.Kind == PointerInputKind.Press && !_down) Press(scene, e.Position);
            else if (e.Kind == PointerInputKind.Move && _down) Move(e.Position);
            else if (e.Kind == PointerInputKind.Scroll) Scroll(scene, e.Position, e.Scroll);
            else if (e.Kind == PointerInputKind.Release && _down)
            {
                Release(scene, e.Position);
                break;
            }
        }
        input.TakePointer(played);

        if (Focused is not null)
        {
            foreach (var text in input.TypedText) Focused?.OnText(text);
            foreach (var key in input.Keys) Focused?.OnKey(key.Key, key.Control);
        }
        else
        {
            foreach (var key in input.Keys) KeyPressed?.Invoke(key);
        }
        input.ClearFrame();
    }

    private void Press(SceneGraph scene, Vector2 pos)
    {
        _down = true;
        _pressPosition = _lastPosition = pos;
        _dragging = false;
        var hit = DisableTouch ? null : Raycast(scene, pos);
        _pressedTarget = hit?.Target;
        _pressed = null;
        _up = null;
        _drag = null;
        if (hit is not { Interactable: true } h) { if (Focused is not null && hit?.Target.GetComponentInParent<IKeyboardHandler>() != Focused) Focus(null); return; }

        var e = new PointerEvent(pos, h.Target);
        _drag = h.Target.GetComponentInParent<IDragHandler>();
        // Found now: the pressed object may be gone (replaced, destroyed) by the release.
        _up = h.Target.GetComponentInParent<IPointerUpHandler>();
        if (h.Target.GetComponentInParent<IPointerDownHandler>() is { } downHandler) downHandler.OnPointerDown(e);
        _pressed = (object?)h.Target.GetComponentInParent<IPointerClickHandler>() ?? h.Target.GetComponentInParent<IPointerUpHandler>();
        var keyboard = h.Target.GetComponentInParent<IKeyboardHandler>();
        if (keyboard != Focused) Focus(keyboard);
    }

    private void Move(Vector2 pos)
    {
        if (_drag is null || _pressedTarget is null) return;
        var e = new PointerEvent(pos, _pressedTarget);
        if (!_dragging && Vector2.Distance(pos, _pressPosition) >= DragThreshold)
        {
            _dragging = true;
            _drag.OnBeginDrag(e);
            // a drag is not a click
            _pressed = _pressed is IPointerClickHandler ? null : _pressed;
        }
        if (_dragging && pos != _lastPosition) _drag.OnDrag(e, pos - _lastPosition);
        _lastPosition = pos;
    }

    private void Release(SceneGraph scene, Vector2 pos)
    {
        _down = false;
        if (_pressedTarget is { } target)
        {
            var e = new PointerEvent(pos, target);
            if (_dragging) _drag?.OnEndDrag(e);
            _up?.OnPointerUp(e);
            if (_pressed is IPointerClickHandler click && !DisableTouch)
            {
                var hit = Raycast(scene, pos);
                if (hit is { Interactable: true } h && h.Target.GetComponentInParent<IPointerClickHandler>() == click)
                    click.OnPointerClick(new PointerEvent(pos, h.Target));
            }
        }
        _pressed = null;
        _pressedTarget = null;
        _up = null;
        _drag = null;
        _dragging = false;
    }

    private void Scroll(SceneGraph scene, Vector2 pos, Vector2 notches)
    {
        if (DisableTouch) return;
        if (Raycast(scene, pos) is { Interactable: true } h && h.Target.GetComponentInParent<IScrollHandler>() is { } handler)
            handler.OnScroll(new PointerEvent(pos, h.Target), notches);
    }

    /// <summary>The topmost raycast target under a world point, or null.</summary>
    public static RaycastHit? Raycast(SceneGraph scene, Vector2 worldPoint) =>
        Raycast(scene.Root, worldPoint, interactable: true);

    private static RaycastHit? Raycast(GameObject go, Vector2 p, bool interactable)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed) return null;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IRaycastFilter filter || !components[i].Enabled) continue;
            if (!filter.BlocksRaycasts) return null;
            if (filter.ClipRect is { } clip && !clip.Contains(p)) return null;
            interactable &= filter.Interactable;
        }
        // Children draw over their parent, later siblings over earlier ones: test them first.
        var children = go.RectTransform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
            if (Raycast(children[i].GameObject, p, interactable) is { } hit) return hit;
        for (int i = components.Count - 1; i >= 0; i--)
            if (components[i] is Graphic { Enabled: true, RaycastTarget: true } g && g.HitTest(p))
                return new RaycastHit(go, interactable);
        return null;
    }
}

public readonly record struct RaycastHit(GameObject Target, bool Interactable);
