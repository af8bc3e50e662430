using System.Text;

namespace Pellum.Engine.Storage;

/// <summary>A string value of the store held as its UTF-8 bytes; decoded once, when first read.</summary>
internal sealed class Utf8Text(byte[] bytes)
{
    private string? _text;

    public byte[] Bytes { get; } = bytes;

    public string Text => _text ??= Encoding.UTF8.GetString(Bytes);
}
