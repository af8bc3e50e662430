/*
 * Lists the horizontal placements of text; Left, being zero, is the default.
 */
namespace Pellum.Engine.Text;

public enum HorizontalTextAlignment
{
    Left,
    Center,
    Right,
}
