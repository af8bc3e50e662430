using HarfBuzzSharp;
using SkiaSharp;

namespace Pellum.Engine.Text;

/// <summary>
/// One face of a font file, open both for shaping (HarfBuzz) and for drawing (Skia). Metrics are in font
/// units; multiply by <c>size / UnitsPerEm</c> for canvas units.
/// </summary>
public sealed class FontFace : IDisposable
{
    // a subset face keeps only some characters: any of these marks it as a CJK face
    private static readonly char[] CjkSamples = ['一', '人', '的', 'の', 'あ', 'ア', '가', '이', '다'];

    private readonly Blob _blob;
    private readonly Face _face;

    private FontFace(string path, int index, Blob blob, Face face, HarfBuzzSharp.Font font, SKTypeface typeface)
    {
        Path = path;
        Index = index;
        _blob = blob;
        _face = face;
        Shaper = font;
        Typeface = typeface;
        UnitsPerEm = face.UnitsPerEm;
        GlyphCount = face.GlyphCount;
        Family = typeface.FamilyName ?? "";
        Name = System.IO.Path.GetFileNameWithoutExtension(path) + (index > 0 ? $"#{index}" : "");
        IsBold = typeface.FontWeight >= (int)SKFontStyleWeight.SemiBold;
        font.TryGetHorizontalFontExtents(out FontExtents extents);
        Ascender = extents.Ascender;
        Descender = extents.Descender;
        LineGap = extents.LineGap;
        Region = RegionOf(Family + " " + Name);
        IsCjk = Region != CjkRegion.None || CjkSamples.Any(c => HasGlyph(c));
    }

    /// <summary>File name without extension (and "#index" for later faces of a collection).</summary>
    public string Name { get; }

    public string Family { get; }

    public string Path { get; }

    public int Index { get; }

    public bool IsBold { get; }

    public int UnitsPerEm { get; }

    public int GlyphCount { get; }

    /// <summary>Above the baseline, positive.</summary>
    public int Ascender { get; }

    /// <summary>Below the baseline, negative.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    public bool IsCjk { get; }

    public CjkRegion Region { get; }

    internal HarfBuzzSharp.Font Shaper { get; }

    internal SKTypeface Typeface { get; }

    public bool HasGlyph(int codePoint) => Shaper.TryGetNominalGlyph(codePoint, out uint glyph) && glyph != 0;

    /// <summary>Opens face <paramref name="index"/> of a TTF/OTF/TTC file; null (logged by the caller) when the
    /// file holds no usable outlines, as WOFF files do: HarfBuzz opens those as empty faces without an error.</summary>
    public static FontFace? Open(string path, int index = 0)
    {
        var blob = Blob.FromFile(path);
        var face = new Face(blob, index);
        SKTypeface? typeface = face.GlyphCount > 0 ? SKTypeface.FromFile(path, index) : null;
        if (typeface is null)
        {
            face.Dispose();
            blob.Dispose();
            return null;
        }
        var font = new HarfBuzzSharp.Font(face);
        font.SetScale(face.UnitsPerEm, face.UnitsPerEm);
        return new FontFace(path, index, blob, face, font, typeface);
    }

    /// <summary>How many faces a font file holds (1 for a plain TTF, more for a collection).</summary>
    public static int CountFaces(string path)
    {
        using var blob = Blob.FromFile(path);
        return Math.Max(1, blob.FaceCount);
    }

    /// <summary>Reads the region from the family or file name: "Noto Sans CJK JP", "NotoSansKR-Regular".</summary>
    private static CjkRegion RegionOf(string names)
    {
        foreach (string token in names.ToUpperInvariant().Split([' ', '-', '_', '#'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (token.EndsWith("JP", StringComparison.Ordinal)) return CjkRegion.Japanese;
            if (token.EndsWith("KR", StringComparison.Ordinal)) return CjkRegion.Korean;
            if (token.EndsWith("TC", StringComparison.Ordinal) || token.EndsWith("HK", StringComparison.Ordinal)) return CjkRegion.TraditionalChinese;
            if (token.EndsWith("SC", StringComparison.Ordinal)) return CjkRegion.SimplifiedChinese;
        }
        return CjkRegion.None;
    }

    public override string ToString() => $"{Name} ({Family})";

    public void Dispose()
    {
        Shaper.Dispose();
        Typeface.Dispose();
        _face.Dispose();
        _blob.Dispose();
    }
}
