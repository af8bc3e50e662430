using System.Numerics;

namespace Pellum.Engine.Text;

/// <summary>
/// The real text engine: shapes with HarfBuzz over the registry's fallback chain, measures and wraps from
/// the shaped advances, finds best-fit sizes and renders bitmaps with Skia. Main thread only.
/// </summary>
public sealed class ShapingTextEngine : ITextMeasurer, IDisposable
{
    // shaped strings kept for re-layout; dropped wholesale when full (texts of one screen refill it quickly)
    private const int ShapeCacheLimit = 2048;
    private const float FitEpsilon = 0.01f;

    private readonly TextShaper _shaper;
    private readonly TextRasterizer _rasterizer = new();
    private readonly Dictionary<(string Text, string Font, bool Bold), ShapedText> _shaped = [];
    private int _fontsVersion;
    private bool _ownsFonts;

    public ShapingTextEngine(FontRegistry fonts)
    {
        if (fonts.Faces.Count == 0) throw new ArgumentException("the text engine needs at least one font", nameof(fonts));
        Fonts = fonts;
        _shaper = new TextShaper(fonts);
        _fontsVersion = fonts.Version;
    }

    public FontRegistry Fonts { get; }

    /// <summary>An engine over every font of a folder (the game's are under content/Fonts); disposing the
    /// engine closes them.</summary>
    public static ShapingTextEngine FromFontFolder(string folder)
    {
        FontRegistry fonts = FontRegistry.FromFolder(folder);
        if (fonts.Faces.Count == 0)
        {
            fonts.Dispose();
            throw new ArgumentException($"no usable fonts in {folder}", nameof(folder));
        }
        return new ShapingTextEngine(fonts) { _ownsFonts = true };
    }

    /// <summary>The widest line of the text unwrapped (explicit newlines still break): its preferred width.</summary>
    public float MeasureWidth(string text, in TextStyle style) => Layout(text, style).Width;

    public float LineHeight(in TextStyle style) => LineHeight(Fonts.Chain(style.Font, IsBold(style))[0], style.Size, style.LineSpacing);

    /// <summary>The lines as pieces of the source string; each keeps the tags that fall inside it.</summary>
    public IReadOnlyList<string> Wrap(string text, in TextStyle style, float maxWidth)
    {
        TextLayout layout = Layout(text, style, maxWidth);
        RichText rich = layout.Shaped.Rich;
        var lines = new List<string>(layout.Lines.Count);
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            TextLine line = layout.Lines[i];
            bool firstOfParagraph = line.Start == 0 || rich.Visible[line.Start - 1] == '\n';
            bool lastOfParagraph = i == layout.Lines.Count - 1 || rich.Visible[layout.Lines[i + 1].Start - 1] == '\n';
            int from = firstOfParagraph ? (line.Start == 0 ? 0 : rich.SourceIndex[line.Start - 1] + 1) : rich.SourceIndex[line.Start];
            int to = lastOfParagraph ? ParagraphEnd(rich, line.End) : rich.SourceIndex[line.End];
            lines.Add(rich.Source[from..to]);
        }
        return lines;
    }

    /// <summary>Breaks the text into lines no wider than <paramref name="maxWidth"/> (infinite: explicit
    /// newlines only).</summary>
    public TextLayout Layout(string text, in TextStyle style, float maxWidth = float.PositiveInfinity)
    {
        ShapedText shaped = Shape(text, style);
        string visible = shaped.Visible;
        float[] widths = CharWidths(shaped, style.Size);
        var lines = new List<TextLine>();
        for (int start = 0; start <= visible.Length;)
        {
            int end = visible.IndexOf('\n', start);
            if (end < 0) end = visible.Length;
            int lineStart = start;
            do
            {
                (int contentEnd, int next) = LineBreaker.FitLine(visible, shaped.ClusterStarts, widths, lineStart, end, maxWidth);
                lines.Add(MakeLine(shaped, style, widths, lineStart, contentEnd));
                lineStart = next;
            } while (lineStart < end);
            start = end + 1;
        }
        return new TextLayout(shaped, style, lines.ToArray());
    }

    /// <summary>The largest size, at most the style's and at least <paramref name="minSize"/>, at which the
    /// text fits <paramref name="box"/> (wrapped to its width when <paramref name="wrap"/>). Below the style's
    /// size only whole sizes are tried; when nothing fits the answer is <paramref name="minSize"/>. Size tags
    /// inside the text keep their own sizes.</summary>
    public float BestFitSize(string text, in TextStyle style, Vector2 box, float minSize, bool wrap = true)
    {
        if (Fits(text, style, style.Size, box, wrap)) return style.Size;
        int lo = (int)MathF.Ceiling(minSize), hi = (int)MathF.Floor(style.Size);
        if (hi >= style.Size) hi--;
        float best = minSize;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (Fits(text, style, mid, box, wrap))
            {
                best = mid;
                lo = mid + 1;
            }
            else hi = mid - 1;
        }
        return best;
    }

    /// <summary>Lays out and draws a text into a fresh bitmap (the <see cref="TextBitmapCache"/> keeps them).</summary>
    public TextBitmap Render(in TextRenderRequest request)
    {
        TextLayout layout = Layout(request.Text, request.Style, request.Wrap ? request.Box.X : float.PositiveInfinity);
        return _rasterizer.Render(layout, request);
    }

    /// <summary>Bumped when the fonts change, so caches of rendered text know they are stale.</summary>
    internal int FontsVersion
    {
        get
        {
            SyncFonts();
            return _fontsVersion;
        }
    }

    internal ShapedText Shape(string text, in TextStyle style)
    {
        SyncFonts();
        var key = (text, style.Font, IsBold(style));
        if (_shaped.TryGetValue(key, out ShapedText? shaped)) return shaped;
        if (_shaped.Count >= ShapeCacheLimit) _shaped.Clear();
        shaped = _shaper.Shape(text, style.Font, key.Item3);
        _shaped[key] = shaped;
        return shaped;
    }

    private void SyncFonts()
    {
        if (_fontsVersion == Fonts.Version) return;
        _shaped.Clear();
        _fontsVersion = Fonts.Version;
    }

    private bool Fits(string text, in TextStyle style, float size, Vector2 box, bool wrap)
    {
        TextLayout layout = Layout(text, style with { Size = size }, wrap ? box.X : float.PositiveInfinity);
        return layout.Width <= box.X + FitEpsilon && layout.Height <= box.Y + FitEpsilon;
    }

    private static bool IsBold(in TextStyle style) => style.Weight == FontWeight.Bold;

    internal static float SizeOf(float sizeTag, float baseSize) => sizeTag > 0 ? sizeTag : baseSize;

    private static float LineHeight(FontFace primary, float size, float spacing) =>
        (primary.Ascender - primary.Descender + primary.LineGap) * size / primary.UnitsPerEm * spacing;

    private static float[] CharWidths(ShapedText shaped, float baseSize)
    {
        var widths = new float[shaped.Visible.Length];
        foreach (ShapedGlyph g in shaped.Glyphs)
            widths[g.Cluster] += g.Advance * SizeOf(g.SizeTag, baseSize) / g.Face.UnitsPerEm;
        return widths;
    }

    /// <summary>A line is as tall as its largest size needs; the glyph box sits centred in the line spacing.</summary>
    private static TextLine MakeLine(ShapedText shaped, in TextStyle style, float[] widths, int start, int end)
    {
        float width = 0, size = 0;
        for (int i = start; i < end; i++)
        {
            width += widths[i];
            size = MathF.Max(size, SizeOf(shaped.Rich.StyleAt(i).Size, style.Size));
        }
        if (size == 0) size = start < shaped.Visible.Length ? SizeOf(shaped.Rich.StyleAt(start).Size, style.Size) : style.Size;
        FontFace primary = shaped.Primary;
        float k = size / primary.UnitsPerEm;
        float height = LineHeight(primary, size, style.LineSpacing);
        float baseline = (height - (primary.Ascender - primary.Descender) * k) / 2 + primary.Ascender * k;
        return new TextLine(start, end - start, width, height, baseline);
    }

    private static int ParagraphEnd(RichText rich, int from)
    {
        int newline = rich.Visible.IndexOf('\n', from);
        return newline < 0 ? rich.Source.Length : rich.SourceIndex[newline];
    }

    public void Dispose()
    {
        _shaper.Dispose();
        _rasterizer.Dispose();
        if (_ownsFonts) Fonts.Dispose();
    }
}
