using Pellum.Engine.Mathematics;

namespace Pellum.Engine.Text;

/// <summary>A vertical two-colour fill from the top of the first line to the bottom of the last; it replaces
/// the text's colour and any colour tags.</summary>
public readonly record struct TextGradient(Color Top, Color Bottom);
