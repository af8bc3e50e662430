namespace Pellum.Engine.Input;

/// <summary>A clipboard that lives in the process (headless hosts, tests).</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string? _text;

    public string? GetText() => _text;

    public void SetText(string text) => _text = text;
}
