using Pellum.Engine.Scene;
using Pellum.Engine.Text;
using Pellum.Engine.UI;

namespace Pellum.Tests.Framework;

/// <summary>
/// Finds the texts of a screen that do not fit their boxes, measured with the shipped fonts: a best-fit text
/// that is too large even at its smallest size, any other text at its size. Only texts shown now count
/// (active, not empty).
/// </summary>
public static class TextOverflow
{
    private const float Epsilon = 0.5f;

    /// <summary>The shipped fonts, loaded once for the test run.</summary>
    public static ShapingTextEngine Engine => Fonts.Value;

    private static readonly Lazy<ShapingTextEngine> Fonts =
        new(() => ShapingTextEngine.FromFontFolder(Path.Combine(AppContext.BaseDirectory, "content", "Fonts")));

    /// <summary>One line per text too large: its path, its text, the size it needs and the box it has.</summary>
    public static List<string> Find(GameObject root)
    {
        var found = new List<string>();
        foreach (var text in root.GetComponentsInChildren<Text>(includeInactive: false))
        {
            if (!text.GameObject.ActiveInHierarchy || text.Value.Length == 0) continue;
            var box = text.RectTransform.Rect.Size;
            var style = text.Style;
            float size = text.BestFit
                ? Engine.BestFitSize(text.Value, style with { Size = text.MaxSize }, box, text.MinSize, text.Wrap)
                : text.FontSize;
            var layout = Engine.Layout(text.Value, style with { Size = size }, text.Wrap ? box.X : float.PositiveInfinity);
            if (layout.Width <= box.X + Epsilon && layout.Height <= box.Y + Epsilon) continue;
            found.Add($"{text.GameObject.Path} \"{text.Value}\" needs {layout.Width:0}x{layout.Height:0} at {size:0}, has {box.X:0}x{box.Y:0}");
        }
        return found;
    }
}
