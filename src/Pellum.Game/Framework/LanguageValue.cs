namespace Pellum;

/// <summary>One text of a language: the key as the data names it, the key, and the text (may hold "{0}", "{1}" …).</summary>
public sealed class LanguageValue
{
    public string languageEnumName = "";
    public LanguageEnum languageEnum;
    public string value = "";
}
