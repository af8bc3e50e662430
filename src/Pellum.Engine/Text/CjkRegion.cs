namespace Pellum.Engine.Text;

/// <summary>
/// The regional forms of the shared CJK characters. The same code point is drawn differently in Japanese,
/// Korean and Chinese, so the face is chosen by the player's language, not only by coverage.
/// </summary>
public enum CjkRegion
{
    None,
    Japanese,
    Korean,
    TraditionalChinese,
    SimplifiedChinese,
}
