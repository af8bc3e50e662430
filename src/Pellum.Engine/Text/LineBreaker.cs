using System.Text;

namespace Pellum.Engine.Text;

/// <summary>
/// Breaks a paragraph greedily: after spaces, and between CJK characters (not before closing punctuation or
/// small kana, not after opening brackets). A word wider than the line is broken between clusters; every
/// line holds at least one cluster, so the breaker always moves on.
/// </summary>
internal static class LineBreaker
{
    // tolerance for advances summed in a different order than they were measured
    private const float Epsilon = 0.01f;

    private const string NoBreakBefore = "、。，．,.:;!?！？：；）」』】〕〉》〙〗｝］)]}ーゝゞぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶ々〻‐゠–〜～…";
    private const string NoBreakAfter = "（「『【〔〈《〘〖｛［([{";

    /// <summary>Returns the end of the line's content (break spaces excluded) and where the next line starts.</summary>
    public static (int ContentEnd, int Next) FitLine(string text, bool[] clusterStarts, float[] widths, int start, int end, float maxWidth)
    {
        float pen = 0;
        int contentEnd = start;
        int breakContentEnd = -1, breakNext = -1;
        for (int i = start; i < end;)
        {
            int j = i + 1;
            while (j < end && !clusterStarts[j]) j++;
            if (i > start && CanBreakBefore(text, i))
            {
                breakContentEnd = contentEnd;
                breakNext = i;
            }
            float w = 0;
            for (int k = i; k < j; k++) w += widths[k];
            if (IsBreakSpace(text[i]))
            {
                pen += w;
                i = j;
                continue;
            }
            if (pen + w > maxWidth + Epsilon && i > start)
                return breakNext > start ? (breakContentEnd, breakNext) : (i, i);
            pen += w;
            contentEnd = j;
            i = j;
        }
        return (contentEnd, end);
    }

    public static bool IsBreakSpace(char c) => c is ' ' or '\t' or '\u3000';

    private static bool CanBreakBefore(string text, int i)
    {
        char prev = text[i - 1], cur = text[i];
        if (IsBreakSpace(cur)) return false;
        if (IsBreakSpace(prev)) return true;
        if (NoBreakBefore.Contains(cur) || NoBreakAfter.Contains(prev)) return false;
        return IsCjk(CodePointAt(text, i)) || IsCjk(CodePointBefore(text, i));
    }

    private static int CodePointAt(string text, int i) =>
        Rune.DecodeFromUtf16(text.AsSpan(i), out Rune r, out _) == System.Buffers.OperationStatus.Done ? r.Value : text[i];

    private static int CodePointBefore(string text, int i) =>
        Rune.DecodeLastFromUtf16(text.AsSpan(0, i), out Rune r, out _) == System.Buffers.OperationStatus.Done ? r.Value : text[i - 1];

    /// <summary>Scripts written without spaces between words (and Hangul, which may break between syllables).</summary>
    public static bool IsCjk(int c) =>
        c is >= 0x2E80 and <= 0x2FDF      // radicals
            or >= 0x3000 and <= 0x30FF    // CJK punctuation, kana
            or >= 0x3100 and <= 0x31FF    // bopomofo, kana extensions
            or >= 0x3400 and <= 0x4DBF    // extension A
            or >= 0x4E00 and <= 0x9FFF    // unified ideographs
            or >= 0xAC00 and <= 0xD7AF    // Hangul syllables
            or >= 0xF900 and <= 0xFAFF    // compatibility ideographs
            or >= 0xFF00 and <= 0xFFEF    // full-width forms
            or >= 0x20000 and <= 0x3FFFF; // supplementary ideographs
}
