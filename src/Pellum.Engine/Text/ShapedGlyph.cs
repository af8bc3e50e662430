using Pellum.Engine.Mathematics;

namespace Pellum.Engine.Text;

/// <summary>One glyph out of HarfBuzz, in the font units of its face (y up).</summary>
internal readonly record struct ShapedGlyph(
    FontFace Face,
    ushort Glyph,
    int Cluster,
    int Advance,
    int OffsetX,
    int OffsetY,
    float SizeTag,
    bool FakeBold,
    Color? Color);
