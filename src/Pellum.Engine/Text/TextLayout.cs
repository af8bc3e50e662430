namespace Pellum.Engine.Text;

/// <summary>A text broken into lines at one size. Lines stack from the top with no gap; <see cref="Width"/>
/// is the widest line.</summary>
public sealed class TextLayout
{
    internal TextLayout(ShapedText shaped, TextStyle style, TextLine[] lines)
    {
        Shaped = shaped;
        Style = style;
        Lines = lines;
        foreach (TextLine line in lines)
        {
            Width = MathF.Max(Width, line.Width);
            Height += line.Height;
        }
    }

    public TextStyle Style { get; }

    public IReadOnlyList<TextLine> Lines { get; }

    public float Width { get; }

    public float Height { get; }

    /// <summary>The text with its rich-text tags removed; lines index it.</summary>
    public string Visible => Shaped.Visible;

    public int GlyphCount => Shaped.Glyphs.Length;

    /// <summary>Glyphs that no face of the chain has (drawn as a box): zero when the fonts cover the text.</summary>
    public int MissingGlyphCount => Shaped.Glyphs.Count(g => g.Glyph == 0);

    internal ShapedText Shaped { get; }
}
