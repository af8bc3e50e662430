using System.Numerics;
using Pellum.Engine.Assets;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Rendering;

namespace Pellum.Engine.UI;

/// <summary>
/// A solid colour over the object's rect with a clear rectangle left in it: drawn as the four bands around
/// the hole, so what lies under the hole shows unchanged. Without a hole it covers the whole rect. The
/// pointer hits the whole rect, hole included; a target over the hole takes the taps meant for it.
/// </summary>
public sealed class HoleMask : Graphic
{
    private static readonly Rect WhiteSource = new(0, 0, 1, 1);

    private Rect? _hole;
    private Color _borderColor = Color.White;
    private float _borderWidth;

    /// <summary>The clear rectangle in the object's local space, or null for none.</summary>
    public Rect? Hole { get => _hole; private set => SetDrawn(ref _hole, value); }

    /// <summary>A frame drawn round the hole, just outside it, over the dim; none while its width is 0.</summary>
    public Color BorderColor { get => _borderColor; set => SetDrawn(ref _borderColor, value); }

    public float BorderWidth { get => _borderWidth; set => SetDrawn(ref _borderWidth, value); }

    /// <summary>Leaves clear the rectangle of half-size (<paramref name="halfWidth"/>,
    /// <paramref name="halfHeight"/>) around <paramref name="center"/> (local space).</summary>
    public void SetHole(Vector2 center, float halfWidth, float halfHeight) =>
        Hole = Rect.FromMinMax(center - new Vector2(halfWidth, halfHeight), center + new Vector2(halfWidth, halfHeight));

    public void ClearHole() => Hole = null;

    public override void Render(RenderList list, float alpha)
    {
        var color = Color.WithAlpha(Color.A * alpha);
        if (color.A <= 0f) return;
        var r = RectTransform.Rect;
        var transform = RectTransform.LocalToWorld;
        if (Hole is not { } hole || hole.XMax <= r.XMin || hole.XMin >= r.XMax || hole.YMax <= r.YMin || hole.YMin >= r.YMax)
        {
            list.AddQuad(Texture.White, WhiteSource, r, transform, color, this);
            return;
        }
        float left = Math.Max(hole.XMin, r.XMin), right = Math.Min(hole.XMax, r.XMax);
        float bottom = Math.Max(hole.YMin, r.YMin), top = Math.Min(hole.YMax, r.YMax);
        Band(list, Rect.FromMinMax(new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, bottom)), transform, color);
        Band(list, Rect.FromMinMax(new Vector2(r.XMin, top), new Vector2(r.XMax, r.YMax)), transform, color);
        Band(list, Rect.FromMinMax(new Vector2(r.XMin, bottom), new Vector2(left, top)), transform, color);
        Band(list, Rect.FromMinMax(new Vector2(right, bottom), new Vector2(r.XMax, top)), transform, color);
        if (BorderWidth > 0) Frame(list, hole, transform, BorderColor.WithAlpha(BorderColor.A * alpha));
    }

    private void Frame(RenderList list, Rect hole, in Matrix3x2 transform, Color color)
    {
        if (color.A <= 0f) return;
        float w = BorderWidth;
        Band(list, Rect.FromMinMax(new Vector2(hole.XMin - w, hole.YMin - w), new Vector2(hole.XMax + w, hole.YMin)), transform, color);
        Band(list, Rect.FromMinMax(new Vector2(hole.XMin - w, hole.YMax), new Vector2(hole.XMax + w, hole.YMax + w)), transform, color);
        Band(list, Rect.FromMinMax(new Vector2(hole.XMin - w, hole.YMin), new Vector2(hole.XMin, hole.YMax)), transform, color);
        Band(list, Rect.FromMinMax(new Vector2(hole.XMax, hole.YMin), new Vector2(hole.XMax + w, hole.YMax)), transform, color);
    }

    private void Band(RenderList list, Rect band, in Matrix3x2 transform, Color color)
    {
        if (band.Width > 0 && band.Height > 0) list.AddQuad(Texture.White, WhiteSource, band, transform, color, this);
    }
}
