using Pellum.Engine.Input;
using Raylib_cs;

namespace Pellum.Desktop.Input;

/// <summary>The window system's clipboard, so a payout account can be pasted into an input field.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string? GetText()
    {
        string text = Raylib.GetClipboardText_();
        return string.IsNullOrEmpty(text) ? null : text;
    }

    public void SetText(string text) => Raylib.SetClipboardText(text);
}
