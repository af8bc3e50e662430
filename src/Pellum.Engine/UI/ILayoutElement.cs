namespace Pellum.Engine.UI;

/// <summary>Something with a size of its own that layouts and size fitters ask for (texts, images, groups).</summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }
    float PreferredHeight { get; }
}
