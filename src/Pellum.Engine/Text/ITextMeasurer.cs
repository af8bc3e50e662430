namespace Pellum.Engine.Text;

/// <summary>
/// Measures strings without a window, so layout (preferred width, wrapping, best fit) is computed and
/// tested headless. Strings may carry the small rich-text subset; tags take no width.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width of the string laid out on one line.</summary>
    float MeasureWidth(string text, in TextStyle style);

    /// <summary>Distance between the baselines of two lines.</summary>
    float LineHeight(in TextStyle style);

    /// <summary>Breaks the string into lines no wider than <paramref name="maxWidth"/> (explicit newlines kept;
    /// a single word longer than the width is broken between characters).</summary>
    IReadOnlyList<string> Wrap(string text, in TextStyle style, float maxWidth);
}

/// <summary>The measurer the UI uses; the text engine replaces the placeholder at start-up. Replacing it draws
/// every text afresh.</summary>
public static class TextMeasure
{
    private static ITextMeasurer _current = new FixedAdvanceMeasurer();

    public static ITextMeasurer Current
    {
        get => _current;
        set
        {
            _current = value;
            Rendering.SceneRenderer.RedrawAll();
        }
    }
}
