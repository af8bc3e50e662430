using Pellum.Engine.Mathematics;
using Pellum.Engine.Scene;
using Pellum.Engine.Tweening;

namespace Pellum.Engine.Rendering;

/// <summary>
/// A component that draws. Drawn before the object's children, in component order. Last frame's commands are
/// kept while nothing changes: whatever <see cref="Render"/> reads must call <see cref="Component.MarkChanged"/>
/// (or be set through <see cref="Component.SetDrawn"/>) when it changes; the transform, activity and enabling are
/// followed by the engine.
/// </summary>
public abstract class Graphic : Component, IFadable
{
    private Color _color = Color.White;

    public Color Color { get => _color; set => SetDrawn(ref _color, value); }

    /// <summary>The colour's alpha; fades drive it.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Adds this graphic's commands; <paramref name="alpha"/> is the product of enclosing group alphas.</summary>
    public abstract void Render(RenderList list, float alpha);

    /// <summary>Whether a world point hits this graphic (its rect by default).</summary>
    public virtual bool HitTest(System.Numerics.Vector2 worldPoint) => RectTransform.ContainsWorldPoint(worldPoint);
}

/// <summary>A component that changes how its subtree draws and is hit (alpha groups, clipping masks).</summary>
public interface IRenderScope
{
    /// <summary>Before the object's own graphics; may multiply alpha or push a clip.</summary>
    void BeginRender(RenderList list, ref float alpha);

    /// <summary>After the subtree.</summary>
    void EndRender(RenderList list);
}

/// <summary>Limits pointer hits in a subtree: a group that lets rays through, or a clip.</summary>
public interface IRaycastFilter
{
    /// <summary>False: rays pass through this subtree as if it were not there.</summary>
    bool BlocksRaycasts { get; }

    /// <summary>False: the subtree is hit (and blocks) but its handlers do not react.</summary>
    bool Interactable { get; }

    /// <summary>World rect outside which nothing in the subtree is hit, or null.</summary>
    Rect? ClipRect { get; }
}
