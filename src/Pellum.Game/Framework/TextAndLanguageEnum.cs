using Pellum.Engine.UI;

namespace Pellum;

/// <summary>A text element bound to a key and its parameters (null or empty: the text as it stands).</summary>
public sealed class TextAndLanguageEnum
{
    public Text text = null!;
    public LanguageEnum languageEnum;
    public string[]? paramArray;

    /// <summary>The child path the element was found at, so a copied screen finds its own element again.</summary>
    internal string path = "";
}
