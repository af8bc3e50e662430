using System.Runtime.InteropServices;
using Pellum.Engine.Assets;
using Pellum.Engine.Audio;
using Pellum.Engine.Logging;
using Raylib_cs;

namespace Pellum.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device. Effects are decoded once per clip and played through one alias per
/// player, so several players can sound the same clip at once; looping clips are streamed. The host calls
/// <see cref="Update"/> every frame to keep streams fed.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly List<RaylibAudioPlayer> _players = new();

    private RaylibAudioBackend() { }

    public bool IsAvailable => true;

    /// <summary>Opens the sound device; null when there is none (the game then runs silently).</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        Raylib.CloseAudioDevice();
        return null;
    }

    public IAudioPlayer CreatePlayer()
    {
        var player = new RaylibAudioPlayer(this);
        _players.Add(player);
        return player;
    }

    public void Update()
    {
        foreach (var p in _players) p.Update();
    }

    /// <summary>The decoded clip, loaded on first use; false (logged) when it cannot be read.</summary>
    internal bool TryGetSound(AudioClip clip, out Sound sound)
    {
        if (_sounds.TryGetValue(clip, out sound)) return sound.FrameCount > 0;
        if (clip.Bytes is { } bytes)
        {
            Wave wave = Raylib.LoadWaveFromMemory(Extension(clip), bytes);
            sound = wave.SampleCount > 0 ? Raylib.LoadSoundFromWave(wave) : default;
            Raylib.UnloadWave(wave);
        }
        else if (clip.FilePath is { } path && File.Exists(path))
        {
            sound = Raylib.LoadSound(path);
        }
        if (sound.FrameCount == 0) Log.Error($"sound '{clip.Name}' could not be read ({clip.FilePath ?? "bytes"})");
        _sounds[clip] = sound;
        return sound.FrameCount > 0;
    }

    /// <summary>A stream of the clip; its bytes (when it has no file) stay in native memory until the stream goes.</summary>
    internal static bool TryOpenStream(AudioClip clip, out Music music, out IntPtr memory)
    {
        memory = IntPtr.Zero;
        music = default;
        if (clip.Bytes is { Length: > 0 } bytes)
        {
            memory = (IntPtr)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>((void*)memory, bytes.Length));
            using var ext = new Utf8Buffer(Extension(clip));
            music = Raylib.LoadMusicStreamFromMemory(ext.AsPointer(), (byte*)memory, bytes.Length);
        }
        else if (clip.FilePath is { } path && File.Exists(path))
        {
            music = Raylib.LoadMusicStream(path);
        }
        if (music.FrameCount > 0) return true;
        Log.Error($"music '{clip.Name}' could not be read ({clip.FilePath ?? "bytes"})");
        FreeStream(music, memory);
        memory = IntPtr.Zero;
        return false;
    }

    internal static void FreeStream(Music music, IntPtr memory)
    {
        if (music.FrameCount > 0) Raylib.UnloadMusicStream(music);
        if (memory != IntPtr.Zero) NativeMemory.Free((void*)memory);
    }

    // clips from bytes carry no file name: a RIFF header is WAV, anything else is taken for OGG
    private static string Extension(AudioClip clip)
    {
        if (clip.FilePath is { } path) return System.IO.Path.GetExtension(path).ToLowerInvariant();
        return clip.Bytes is [(byte)'R', (byte)'I', (byte)'F', (byte)'F', ..] ? ".wav" : ".ogg";
    }

    public void Dispose()
    {
        foreach (var p in _players) p.Release();
        _players.Clear();
        foreach (var s in _sounds.Values)
            if (s.FrameCount > 0) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
