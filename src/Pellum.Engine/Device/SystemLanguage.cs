namespace Pellum.Engine.Device;

/// <summary>The language the device's system is set to, as the game reads it at start-up.</summary>
public enum SystemLanguage
{
    Unknown,
    Arabic,
    ChineseSimplified,
    ChineseTraditional,
    Dutch,
    English,
    Filipino,
    French,
    German,
    Greek,
    Hindi,
    Indonesian,
    Italian,
    Japanese,
    Korean,
    Polish,
    Portuguese,
    Russian,
    Spanish,
    Thai,
    Turkish,
    Ukrainian,
    Vietnamese,
}
