/*
 * Describes the four music and sound switches as deferred drawings: nothing is painted until
 * SpriteDraw.Render runs a lambda. Each lambda builds its own glyph and hands it to Switch, which
 * paints the button, the symbol and, for the off state, a slash.
 */
using Pellum.Content.Drawing;
using SkiaSharp;

namespace Pellum.Content.Ui;

/// <summary>The switches of the settings popup: music and sound, each on and off.</summary>
public static class SettingAtlas
{
    public static IEnumerable<SpriteDraw> Sprites()
    {
        yield return new("music_on", 112, 112, p => Switch(p, UiArt.Blue, Glyphs.Note(56, 52, 56), false), DropShadow.Icon);
        yield return new("music_off", 112, 112, p => Switch(p, UiArt.Gray, Glyphs.Note(56, 52, 56), true), DropShadow.Icon);
        yield return new("sound_on", 112, 112, p => Switch(p, UiArt.Green, Glyphs.Speaker(58, 52, 58), false), DropShadow.Icon);
        yield return new("sound_off", 112, 112, p => Switch(p, UiArt.Gray, Glyphs.Speaker(58, 52, 58), true), DropShadow.Icon);
    }

    /// <summary>
    /// Takes ownership of glyph and disposes it, so each draw must pass a new path.
    /// </summary>
    private static void Switch(Painter p, SKColor c, SKPath glyph, bool off)
    {
        UiArt.RoundButton(p, 56, 52, 46, c);
        UiArt.Symbol(p, glyph, Shade.Dark(c, 0.5f));
        glyph.Dispose();
        if (off)
        {
            using var slash = Glyphs.Slash(56, 52, 64);
            UiArt.Symbol(p, slash, Shade.Dark(UiArt.Red, 0.5f), UiArt.Red);
        }
    }
}
