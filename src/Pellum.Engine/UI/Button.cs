using System.Numerics;
using Pellum.Engine.Input;
using Pellum.Engine.Scene;

namespace Pellum.Engine.UI;

/// <summary>
/// Clicks when the pointer is pressed and released on it (a drag in between is no click). While held it
/// shrinks to <see cref="PressedScale"/> as feedback. Needs a raycast target on its object or below it.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool _held;
    private Vector3 _restScale;

    public UIEvent OnClick { get; private set; } = new();

    /// <summary>False: presses and clicks are ignored.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Scale factor while held; 1 for none.</summary>
    public float PressedScale { get; set; } = 0.95f;

    /// <summary>Clicks as a tap would (keyboard shortcuts); nothing happens when not interactable.</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) OnClick.Invoke();
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent e)
    {
        if (!Interactable || _held) return;
        _held = true;
        _restScale = RectTransform.LocalScale;
        RectTransform.LocalScale = new Vector3(_restScale.X * PressedScale, _restScale.Y * PressedScale, _restScale.Z);
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent e) => Release();

    void IPointerClickHandler.OnPointerClick(PointerEvent e) => Click();

    protected internal override void OnDisable() => Release();

    protected override void OnCloned()
    {
        OnClick = OnClick.Copy();
        _held = false;
    }

    private void Release()
    {
        if (!_held) return;
        _held = false;
        RectTransform.LocalScale = _restScale;
    }
}
