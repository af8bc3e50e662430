using System.Numerics;
using Pellum.Engine.Text;

namespace Pellum.Engine.UI;

/// <summary>Best fit by the shaping text engine, for hosts that load fonts.</summary>
public sealed class ShapingTextFitter(ShapingTextEngine engine) : ITextFitter
{
    public float FitSize(string text, in TextStyle style, Vector2 box, bool wrap, float minSize, float maxSize) =>
        engine.BestFitSize(text, style with { Size = maxSize }, box, minSize, wrap);
}
