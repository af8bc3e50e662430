using System.Numerics;
using Pellum.Engine.Assets;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Rendering;

namespace Pellum.Engine.UI;

/// <summary>
/// Draws a sprite over the object's rect, tinted by <see cref="Graphic.Color"/>; without a sprite, a solid
/// colour. One sprite pixel is one canvas unit. Sliced images keep their border at its size (shrunk in
/// proportion when the rect is smaller than the borders); filled images show the left part only.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private static readonly Rect WhiteSource = new(0, 0, 1, 1);

    private float _fillAmount = 1f;
    private Sprite? _sprite;
    private ImageType _type;
    private bool _preserveAspect;

    public Sprite? Sprite { get => _sprite; set => SetDrawn(ref _sprite, value); }

    public ImageType Type { get => _type; set => SetDrawn(ref _type, value); }

    /// <summary>How much is shown from the left, 0..1, for <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => SetDrawn(ref _fillAmount, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Simple and filled images keep the sprite's aspect inside the rect, placed by the pivot.</summary>
    public bool PreserveAspect { get => _preserveAspect; set => SetDrawn(ref _preserveAspect, value); }

    public float PreferredWidth => Sprite?.Size.X ?? 0f;

    public float PreferredHeight => Sprite?.Size.Y ?? 0f;

    /// <summary>Sizes the rect to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } s) RectTransform.SetSize(s.Size);
    }

    public override void Render(RenderList list, float alpha)
    {
        var color = Color.WithAlpha(Color.A * alpha);
        if (color.A <= 0f) return;
        var rect = RectTransform.Rect;
        var transform = RectTransform.LocalToWorld;
        var texture = Sprite?.Texture ?? Texture.White;
        var source = Sprite?.Source ?? WhiteSource;

        if (Type == ImageType.Sliced && Sprite is { IsSliced: true } sliced)
        {
            RenderSliced(list, sliced, rect, transform, color);
            return;
        }
        if (PreserveAspect && Sprite is { } s && s.Size.X > 0 && s.Size.Y > 0) rect = FitAspect(rect, s.Size.X / s.Size.Y);
        if (Type == ImageType.Filled)
        {
            if (_fillAmount <= 0f) return;
            rect = rect with { Width = rect.Width * _fillAmount };
            source = source with { Width = source.Width * _fillAmount };
        }
        list.AddQuad(texture, source, rect, transform, color, this);
    }

    private Rect FitAspect(Rect r, float aspect)
    {
        var pivot = RectTransform.Pivot;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return r with { X = r.X + (r.Width - w) * pivot.X, Width = w };
        }
        float h = r.Width / aspect;
        return r with { Y = r.Y + (r.Height - h) * pivot.Y, Height = h };
    }

    private void RenderSliced(RenderList list, Sprite sprite, Rect r, in Matrix3x2 transform, Color color)
    {
        // Border is left, bottom, right, top in sprite pixels.
        Vector4 b = sprite.Border;
        float left = b.X, bottom = b.Y, right = b.Z, top = b.W;
        if (left + right > r.Width && left + right > 0)
        {
            float k = r.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > r.Height && bottom + top > 0)
        {
            float k = r.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }

        Span<float> x = [r.XMin, r.XMin + left, r.XMax - right, r.XMax];
        Span<float> y = [r.YMin, r.YMin + bottom, r.YMax - top, r.YMax];
        var s = sprite.Source;
        Span<float> sx = [s.X, s.X + b.X, s.XMax - b.Z, s.XMax];
        // Source rows run top-down: the bottom row of the quad comes from the bottom of the sprite.
        Span<float> sy = [s.YMax, s.YMax - b.Y, s.Y + b.W, s.Y];

        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var local = new Rect(x[col], y[row], x[col + 1] - x[col], y[row + 1] - y[row]);
                if (local.Width <= 0 || local.Height <= 0) continue;
                var source = new Rect(sx[col], sy[row + 1], sx[col + 1] - sx[col], sy[row] - sy[row + 1]);
                list.AddQuad(sprite.Texture, source, local, transform, color, this);
            }
        }
    }
}
