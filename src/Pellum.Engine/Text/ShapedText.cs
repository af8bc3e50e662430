namespace Pellum.Engine.Text;

/// <summary>
/// A string parsed and shaped once, independent of size: glyphs are in font units, so layout at any size
/// (best fit tries several) scales them instead of shaping again.
/// </summary>
internal sealed class ShapedText(RichText rich, ShapedGlyph[] glyphs, bool[] clusterStarts, FontFace primary)
{
    public RichText Rich { get; } = rich;

    public string Visible => Rich.Visible;

    /// <summary>Glyphs in reading order; their clusters index <see cref="Visible"/>.</summary>
    public ShapedGlyph[] Glyphs { get; } = glyphs;

    /// <summary>Whether a visible character starts a cluster (lines break only there, so no conjunct or
    /// surrogate pair is split).</summary>
    public bool[] ClusterStarts { get; } = clusterStarts;

    /// <summary>The chain's first face: its metrics set the line height.</summary>
    public FontFace Primary { get; } = primary;
}
