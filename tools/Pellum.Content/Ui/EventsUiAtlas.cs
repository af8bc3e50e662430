using Pellum.Content.Drawing;

namespace Pellum.Content.Ui;

/// <summary>Art of the activity event: its token.</summary>
public static class EventsUiAtlas
{
    public static IEnumerable<SpriteDraw> Sprites()
    {
        yield return new("active_token", 96, 96, p => UiArt.Token(p, 48, 46, 38), DropShadow.Icon);
    }
}
