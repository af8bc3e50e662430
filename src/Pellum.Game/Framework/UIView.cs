using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>
/// Base of every screen: a component on the screen's root object, opened and closed by <see cref="UIManager"/>.
/// <see cref="OnInit"/> runs once, when the view is first used; <see cref="OnShow"/> on every opening with the
/// caller's message; <see cref="OnHide"/> on every closing. A view covered by another of its layer gets no
/// <see cref="OnHide"/>; it hears <see cref="OnReShow"/> when it is on top again.
/// </summary>
public abstract class UIView : Component
{
    /// <summary>The layer the template puts the view on.</summary>
    public UILayers mLayer = UILayers.DefaultLayer;

    /// <summary>Counts openings, so a close that finishes after the view was opened again can tell.</summary>
    internal int mShowCount;

    public virtual UILayers Layer => mLayer;

    public virtual bool IsSingle => false;

    /// <summary>The button that the back key (Esc on the desktop) presses while this view is on top, or null
    /// when the back key must not close it.</summary>
    public virtual Button? BackButton => null;

    public abstract void OnInit();

    public abstract void OnShow(object? msg);

    public abstract void OnHide();

    public virtual void DoShowAnim(Action? cb) => cb?.Invoke();

    public virtual void DoHideAnim(Action? cb) => cb?.Invoke();

    /// <summary>Fills the view's texts in the current language.</summary>
    public virtual void SetLanguage() { }

    /// <summary>The view is the top of its layer again after the view above it closed.</summary>
    public virtual void OnReShow() { }

    public void CloseSelf(bool destroy = false) => UIManager.Instance.HideUIView(this, null, destroy);

    public void CloseSelfImmediate(bool destroy = false) => UIManager.Instance.HideUIViewImmediate(this, destroy);

    /// <summary>The class name, which is also the view's object name and its key in the UI manager.</summary>
    public string ViewName => GetType().Name;
}
