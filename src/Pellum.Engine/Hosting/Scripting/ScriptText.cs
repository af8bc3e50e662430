using System.Globalization;
using System.Text;

namespace Pellum.Engine.Hosting.Scripting;

/// <summary>Script text as messages show it.</summary>
public static class ScriptText
{
    /// <summary>
    /// The text with control and formatting characters (terminal escapes, bidirectional overrides, line
    /// separators) written as \uXXXX, so a message about a script line cannot drive the terminal it is shown on.
    /// </summary>
    public static string Escape(string text)
    {
        if (!text.Any(NeedsEscape)) return text;
        var escaped = new StringBuilder(text.Length + 16);
        foreach (char c in text)
        {
            if (NeedsEscape(c)) escaped.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            else escaped.Append(c);
        }
        return escaped.ToString();
    }

    private static bool NeedsEscape(char c) => char.IsControl(c) || char.GetUnicodeCategory(c) is
        UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
