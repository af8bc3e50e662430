using Pellum.Engine.Rendering;

namespace Pellum.Engine.Text;

/// <summary>Turns the scene's text runs into bitmap requests for the renderer.</summary>
public static class TextRunRequest
{
    /// <summary>
    /// The bitmap request for a text draw. The colour goes in opaque: draw the bitmap tinted with the run's
    /// alpha, so a fading text keeps hitting the same cached bitmap.
    /// </summary>
    public static TextRenderRequest ToRenderRequest(this TextRun run, float scale = 1f)
    {
        int a = (int)run.Alignment;
        TextOutline? outline = run.OutlineColor is { } oc && run.OutlineWidth > 0 ? new TextOutline(oc, run.OutlineWidth) : null;
        TextGradient? gradient = run.GradientTop is { } top && run.GradientBottom is { } bottom ? new TextGradient(top, bottom) : null;
        return new TextRenderRequest(run.Text, run.Style, new System.Numerics.Vector2(run.Width, run.Height), run.Color.WithAlpha(1),
            (HorizontalTextAlignment)(a % 3), (VerticalTextAlignment)(a / 3), run.Wrap, outline, gradient, scale);
    }
}
