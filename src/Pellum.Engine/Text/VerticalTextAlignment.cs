/*
 * TextRunRequest casts alignment / 3 to these, so order matters.
 */
namespace Pellum.Engine.Text;

public enum VerticalTextAlignment
{
    Top,
    Middle,
    Bottom,
}
