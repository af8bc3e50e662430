/*
 * Alignment choices the rasterizer turns into offsets within a text's box.
 */
namespace Pellum.Engine.Text;

public enum HorizontalTextAlignment
{
    Left,
    Center,
    Right,
}

public enum VerticalTextAlignment
{
    Top,
    Middle,
    Bottom,
}
