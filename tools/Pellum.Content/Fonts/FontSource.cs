namespace Pellum.Content.Fonts;

/// <summary>A face taken from a distribution font file (an index into a collection for .ttc files).</summary>
public sealed record FontSource(string OutputName, string SourcePath, int FaceIndex, string Package)
{
    private const string Truetype = "/usr/share/fonts/truetype/noto/";
    private const string Opentype = "/usr/share/fonts/opentype/noto/";

    /// <summary>The families the text engine draws with: Latin and Cyrillic, Devanagari, and the CJK faces.</summary>
    public static readonly IReadOnlyList<FontSource> All =
    [
        new("NotoSans-Regular.ttf", Truetype + "NotoSans-Regular.ttf", 0, "fonts-noto-core"),
        new("NotoSans-Bold.ttf", Truetype + "NotoSans-Bold.ttf", 0, "fonts-noto-core"),
        new("NotoSansDevanagari-Regular.ttf", Truetype + "NotoSansDevanagari-Regular.ttf", 0, "fonts-noto-core"),
        // NotoSansCJK-Regular.ttc holds JP, KR, SC, TC, HK in that order.
        new("NotoSansJP-Regular.ttf", Opentype + "NotoSansCJK-Regular.ttc", 0, "fonts-noto-cjk"),
        new("NotoSansKR-Regular.ttf", Opentype + "NotoSansCJK-Regular.ttc", 1, "fonts-noto-cjk"),
        new("NotoSansTC-Regular.ttf", Opentype + "NotoSansCJK-Regular.ttc", 3, "fonts-noto-cjk"),
    ];
}
