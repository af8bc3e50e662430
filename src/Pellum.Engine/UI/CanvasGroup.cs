using Pellum.Engine.Mathematics;
using Pellum.Engine.Rendering;
using Pellum.Engine.Scene;
using Pellum.Engine.Tweening;

namespace Pellum.Engine.UI;

/// <summary>
/// Fades a whole subtree (its alpha multiplies into every graphic under it, nested groups multiply again;
/// at 0 nothing under it is drawn) and decides whether the pointer reaches it.
/// </summary>
public sealed class CanvasGroup : Component, IRenderScope, IRaycastFilter, IFadable
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => SetDrawn(ref _alpha, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>False: the subtree is still hit (and blocks what is below) but nothing in it reacts.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False: the pointer passes through the subtree to what lies below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    Rect? IRaycastFilter.ClipRect => null;

    void IRenderScope.BeginRender(RenderList list, ref float alpha) => alpha *= _alpha;

    void IRenderScope.EndRender(RenderList list) { }
}
