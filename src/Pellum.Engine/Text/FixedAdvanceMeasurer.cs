/*
 * Estimates text size by arithmetic alone and keeps no state. MeasureWidth and Wrap both count
 * characters through VisibleLength, so widths and line breaks rest on the same advance.
 */
namespace Pellum.Engine.Text;

/// <summary>
/// Placeholder measurer for hosts that load no fonts (the headless default until a host installs the
/// <see cref="ShapingTextEngine"/>): every character advances <see cref="AdvanceRatio"/> × size; rich-text
/// tags are skipped.
/// </summary>
public sealed class FixedAdvanceMeasurer : ITextMeasurer
{
    public const float AdvanceRatio = 0.5f;

    public float MeasureWidth(string text, in TextStyle style) => VisibleLength(text) * style.Size * AdvanceRatio;

    public float LineHeight(in TextStyle style) => style.Size * 1.2f * style.LineSpacing;

    public IReadOnlyList<string> Wrap(string text, in TextStyle style, float maxWidth)
    {
        var lines = new List<string>();
        // At size 20 a character is 10 wide, so a maxWidth of 95 gives 9 per line. The minimum of
        // 1 keeps the splitting loop below advancing when not even one character fits.
        int perLine = Math.Max(1, (int)(maxWidth / (style.Size * AdvanceRatio)));
        foreach (string paragraph in text.Split('\n'))
        {
            var line = new System.Text.StringBuilder();
            foreach (string word in paragraph.Split(' '))
            {
                string w = word;
                while (VisibleLength(w) > perLine)
                {
                    if (line.Length > 0) { lines.Add(line.ToString()); line.Clear(); }
                    lines.Add(w[..perLine]);
                    w = w[perLine..];
                }
                // The 1 is the joining space: with perLine 9, "abcd" and "efgh" need 4 + 1 + 4 and
                // share a line.
                int needed = VisibleLength(line.ToString()) + (line.Length > 0 ? 1 : 0) + VisibleLength(w);
                if (needed > perLine && line.Length > 0) { lines.Add(line.ToString()); line.Clear(); }
                if (line.Length > 0) line.Append(' ');
                line.Append(w);
            }
            // Runs for an empty paragraph too, so blank lines are kept and "" yields one empty
            // line.
            lines.Add(line.ToString());
        }
        return lines;
    }

    private static int VisibleLength(string text)
    {
        int n = 0;
        bool inTag = false;
        foreach (char c in text)
        {
            if (c == '<') inTag = true;
            else if (c == '>' && inTag) inTag = false;
            else if (!inTag) n++;
        }
        return n;
    }
}
