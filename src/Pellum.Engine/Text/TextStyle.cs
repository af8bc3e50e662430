namespace Pellum.Engine.Text;

public enum FontWeight
{
    Regular,
    Bold,
}

/// <summary>What a run of text is measured and drawn with. Sizes are canvas units (pixels at 1080 × 1920).</summary>
public readonly record struct TextStyle(string Font, float Size, FontWeight Weight = FontWeight.Regular, float LineSpacing = 1f)
{
    public const string DefaultFont = "Default";
}
