namespace Pellum;

/// <summary>One language of the localization data with all its texts.</summary>
public sealed class LanguageType
{
    public string languageTypeName = "";
    public LanguageTypeEnum languageTypeEnum;
    public List<LanguageValue> allValue = new();
}
