using Pellum.Engine.Assets;

namespace Pellum.Engine.Audio;

/// <summary>
/// Plays one clip at a time. A looping clip is streamed (music); a one-shot clip is played from memory
/// (effects). Mute and volume act at once, also on a clip that is playing: a muted player keeps playing
/// silently, so unmuting is heard from the current point.
/// </summary>
public interface IAudioPlayer
{
    AudioClip? Clip { get; set; }

    /// <summary>Start again from the beginning when the clip ends.</summary>
    bool Loop { get; set; }

    bool Mute { get; set; }

    /// <summary>0..1.</summary>
    float Volume { get; set; }

    /// <summary>Playing (even muted); false once a one-shot clip has ended or the player was stopped.</summary>
    bool IsPlaying { get; }

    /// <summary>Plays <see cref="Clip"/> from the start; a clip that cannot be read is logged and nothing plays.</summary>
    void Play();

    void Stop();
}
