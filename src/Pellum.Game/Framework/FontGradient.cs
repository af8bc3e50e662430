using Pellum.Engine.Mathematics;
using Pellum.Engine.Scene;
using Pellum.Engine.Tweening;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>
/// A two-colour gradient over a text, from <see cref="topColor"/> at its highest glyph to
/// <see cref="bottomColor"/> at its lowest, while the component is enabled. Colours are kept at a byte a
/// channel; the text's own colour tints the gradient, so texts that carry one stay white.
/// </summary>
public sealed class FontGradient : Component
{
    public Color topColor = Color.White;
    public Color bottomColor = Color.Black;

    /// <summary>Kept with the template; the gradient does not read it.</summary>
    public bool useGraphicAlpha = true;

    private Text? mText;

    public void SetTopColor(Color color)
    {
        topColor = ToBytes(color);
        Apply();
    }

    public void SetBottomColor(Color color)
    {
        bottomColor = ToBytes(color);
        Apply();
    }

    /// <summary>Fades the text's opacity to <paramref name="end"/> over <paramref name="time"/> seconds.</summary>
    public void FadeAlpha(float end, float time)
    {
        if (Text() is { } text) text.DoFade(end, time);
    }

    protected override void OnEnable()
    {
        topColor = ToBytes(topColor);
        bottomColor = ToBytes(bottomColor);
        Apply();
    }

    protected override void OnDisable()
    {
        if (Text() is not { } text) return;
        text.GradientTop = null;
        text.GradientBottom = null;
    }

    private void Apply()
    {
        if (!IsActiveAndEnabled || Text() is not { } text) return;
        text.GradientTop = topColor;
        text.GradientBottom = bottomColor;
    }

    private Text? Text() => mText ??= GetComponent<Text>();

    /// <summary>The colour as 32-bit RGBA: each channel truncated to a byte.</summary>
    internal static Color ToBytes(Color c) => Color.FromBytes(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f);
}
