/*
 * Parses and prints a window's size, holding each parsed side to Min through Max; the constructor
 * itself checks no range.
 */
using System.Globalization;

namespace Pellum.Desktop.CommandLine;

/// <summary>A window's size in pixels, written "WxH" on the command line.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public const int Min = 100;
    public const int Max = 16384;

    public static readonly WindowSize Default = new(540, 960);

    public static bool TryParse(string text, out WindowSize size)
    {
        size = default;
        string[] parts = text.Split('x', 'X');
        if (parts.Length != 2 || !TryPart(parts[0], out int w) || !TryPart(parts[1], out int h)) return false;
        size = new WindowSize(w, h);
        return true;
    }

    /// <summary>
    /// Digits only: NumberStyles.None rejects signs, spaces and separators, so "540x960" parses
    /// while "+540x960" and "99x960" fail.
    /// </summary>
    private static bool TryPart(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value is >= Min and <= Max;

    public override string ToString() => $"{Width}x{Height}";
}
