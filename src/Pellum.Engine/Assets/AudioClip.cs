namespace Pellum.Engine.Assets;

/// <summary>A sound file the audio backend plays (WAV or OGG on disk, or its bytes).</summary>
public sealed class AudioClip(string name, string? filePath, byte[]? bytes = null)
{
    public string Name { get; } = name;
    public string? FilePath { get; } = filePath;
    public byte[]? Bytes { get; } = bytes;
}
