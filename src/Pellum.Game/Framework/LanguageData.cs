namespace Pellum;

/// <summary>The localization data: every language with its texts ("Language/LanguageData").</summary>
public sealed class LanguageData
{
    public List<LanguageType> language = new();
}
