namespace Pellum.Engine.Input;

/// <summary>The system clipboard as the host offers it (the desktop's window; in-memory when headless).</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text, or null when it holds none.</summary>
    string? GetText();

    void SetText(string text);
}

/// <summary>The clipboard of the running host; input fields paste from it.</summary>
public static class Clipboard
{
    public static IClipboard Current { get; set; } = new MemoryClipboard();
}
