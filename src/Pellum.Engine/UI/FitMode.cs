namespace Pellum.Engine.UI;

public enum FitMode : byte
{
    /// <summary>The size is left as it is.</summary>
    Unconstrained,
    /// <summary>The size follows the content's preferred size.</summary>
    PreferredSize,
}
