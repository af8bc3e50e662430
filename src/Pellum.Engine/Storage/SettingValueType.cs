namespace Pellum.Engine.Storage;

/// <summary>The kinds of value a settings key can hold.</summary>
public enum SettingValueType
{
    Int,
    Float,
    String,
}
