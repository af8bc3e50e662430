namespace Pellum.Engine.Audio;

/// <summary>
/// The host's sound output. The game asks it for players and keeps them (a pool of effect players, one
/// for the music); without a sound device the host hands out players that stay silent.
/// </summary>
public interface IAudioBackend
{
    /// <summary>False when there is no sound device: players accept every call and make no sound.</summary>
    bool IsAvailable { get; }

    /// <summary>A new idle player; it lives as long as the backend.</summary>
    IAudioPlayer CreatePlayer();
}

/// <summary>The backend the game plays through; the desktop host puts its own in place at start-up.</summary>
public static class AudioBackend
{
    public static IAudioBackend Current { get; set; } = new SilentAudioBackend();
}
