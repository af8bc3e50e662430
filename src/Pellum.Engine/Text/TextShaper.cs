using System.Globalization;
using System.Text;
using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Pellum.Engine.Text;

/// <summary>
/// Splits each paragraph into runs by the first face of the chain that has the character, then shapes
/// each run with HarfBuzz. Marks, joiners, spaces and punctuation stay in the face of the run they follow
/// when it has them, so a conjunct or a phrase is not torn across faces.
/// </summary>
internal sealed class TextShaper(FontRegistry fonts) : IDisposable
{
    private readonly Buffer _buffer = new();
    private readonly List<ShapedGlyph> _glyphs = [];

    public ShapedText Shape(string text, string font, bool bold)
    {
        RichText rich = RichText.Parse(text);
        string visible = rich.Visible;
        IReadOnlyList<FontFace> chain = fonts.Chain(font, bold);
        if (chain.Count == 0) throw new InvalidOperationException("no fonts loaded");
        _glyphs.Clear();
        int start = 0;
        while (start <= visible.Length)
        {
            int end = visible.IndexOf('\n', start);
            if (end < 0) end = visible.Length;
            ShapeParagraph(rich, start, end, font, bold);
            start = end + 1;
        }
        var clusterStarts = new bool[visible.Length];
        foreach (ShapedGlyph g in _glyphs) clusterStarts[g.Cluster] = true;
        for (int i = 0; i < visible.Length; i++)
            if (visible[i] == '\n') clusterStarts[i] = true;
        return new ShapedText(rich, _glyphs.ToArray(), clusterStarts, chain[0]);
    }

    private void ShapeParagraph(RichText rich, int start, int end, string font, bool baseBold)
    {
        string visible = rich.Visible;
        FontFace? current = null;
        int runStart = start;
        RunKey runKey = default;
        for (int i = start; i < end;)
        {
            Rune.DecodeFromUtf16(visible.AsSpan(i, end - i), out Rune rune, out int units);
            RichTextStyle style = rich.StyleAt(i);
            bool bold = baseBold || style.Bold;
            FontFace face = Pick(rune.Value, fonts.Chain(font, bold), current);
            var key = new RunKey(face, style.Size, bold && !face.IsBold);
            if (i > start && key != runKey)
            {
                ShapeRun(rich, start, end, runStart, i, runKey);
                runStart = i;
            }
            runKey = key;
            current = face;
            i += units;
        }
        if (end > runStart) ShapeRun(rich, start, end, runStart, end, runKey);
    }

    private static FontFace Pick(int codePoint, IReadOnlyList<FontFace> chain, FontFace? current)
    {
        UnicodeCategory category = CharUnicodeInfo.GetUnicodeCategory(codePoint);
        if (current is not null)
        {
            // joiners and controls have no glyph of their own: they belong to the run they are in
            if (category is UnicodeCategory.Format or UnicodeCategory.Control) return current;
            if (Follows(category) && current.HasGlyph(codePoint)) return current;
        }
        foreach (FontFace face in chain)
            if (face.HasGlyph(codePoint)) return face;
        return current ?? chain[0];
    }

    private static bool Follows(UnicodeCategory category) => category is
        UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark or
        UnicodeCategory.SpaceSeparator or UnicodeCategory.DecimalDigitNumber or
        UnicodeCategory.ConnectorPunctuation or UnicodeCategory.DashPunctuation or UnicodeCategory.OpenPunctuation or
        UnicodeCategory.ClosePunctuation or UnicodeCategory.InitialQuotePunctuation or
        UnicodeCategory.FinalQuotePunctuation or UnicodeCategory.OtherPunctuation or
        UnicodeCategory.MathSymbol or UnicodeCategory.CurrencySymbol;

    /// <summary>Shapes [runStart, runEnd) with the rest of the paragraph as context, so joining across a run
    /// edge still sees its neighbours.</summary>
    private void ShapeRun(RichText rich, int paragraphStart, int paragraphEnd, int runStart, int runEnd, RunKey key)
    {
        ReadOnlySpan<char> paragraph = rich.Visible.AsSpan(paragraphStart, paragraphEnd - paragraphStart);
        _buffer.ClearContents();
        _buffer.AddUtf16(paragraph, runStart - paragraphStart, runEnd - runStart);
        _buffer.GuessSegmentProperties();
        key.Face.Shaper.Shape(_buffer);
        ReadOnlySpan<GlyphInfo> infos = _buffer.GetGlyphInfoSpan();
        ReadOnlySpan<GlyphPosition> positions = _buffer.GetGlyphPositionSpan();
        for (int g = 0; g < infos.Length; g++)
        {
            int cluster = paragraphStart + (int)infos[g].Cluster;
            _glyphs.Add(new ShapedGlyph(key.Face, (ushort)infos[g].Codepoint, cluster, positions[g].XAdvance,
                positions[g].XOffset, positions[g].YOffset, key.SizeTag, key.FakeBold, rich.StyleAt(cluster).Color));
        }
    }

    private readonly record struct RunKey(FontFace Face, float SizeTag, bool FakeBold);

    public void Dispose() => _buffer.Dispose();
}
