using System.Numerics;
using Pellum.Engine.Text;

namespace Pellum.Engine.UI;

/// <summary>
/// Best fit through <see cref="TextMeasure.Current"/>: a binary search over whole sizes. A size fits when
/// every line is within the width and the lines within the height; when wrapping, no single word may be
/// wider than the box either (a text shrinks before a word is broken).
/// </summary>
public sealed class MeasuringTextFitter : ITextFitter
{
    public float FitSize(string text, in TextStyle style, Vector2 box, bool wrap, float minSize, float maxSize)
    {
        int lo = (int)MathF.Ceiling(minSize), hi = (int)MathF.Floor(maxSize);
        if (hi < lo) return minSize;
        if (!Fits(text, style with { Size = lo }, box, wrap)) return minSize;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (Fits(text, style with { Size = mid }, box, wrap)) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    private static bool Fits(string text, in TextStyle style, Vector2 box, bool wrap)
    {
        var measurer = TextMeasure.Current;
        const float slack = 0.01f;
        if (wrap)
        {
            foreach (var word in text.Split([' ', '\n']))
                if (measurer.MeasureWidth(word, style) > box.X + slack) return false;
        }
        var lines = wrap ? measurer.Wrap(text, style, box.X) : text.Split('\n');
        if (lines.Count * measurer.LineHeight(style) > box.Y + slack) return false;
        foreach (var line in lines)
            if (measurer.MeasureWidth(line, style) > box.X + slack) return false;
        return true;
    }
}
