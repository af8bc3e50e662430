using System.Numerics;
using Pellum.Engine.Text;

namespace Pellum.Engine.UI;

/// <summary>Picks the size a best-fit text is drawn at, so it stays inside its box.</summary>
public interface ITextFitter
{
    /// <summary>The largest size in [<paramref name="minSize"/>, <paramref name="maxSize"/>] at which the text
    /// fits <paramref name="box"/> (<paramref name="style"/>'s own size is ignored); the minimum when none does.</summary>
    float FitSize(string text, in TextStyle style, Vector2 box, bool wrap, float minSize, float maxSize);
}

/// <summary>The fitter texts use; the text engine may put its own in place at start-up. Replacing it draws every
/// text afresh.</summary>
public static class TextFit
{
    private static ITextFitter _current = new MeasuringTextFitter();

    public static ITextFitter Current
    {
        get => _current;
        set
        {
            _current = value;
            Rendering.SceneRenderer.RedrawAll();
        }
    }
}
