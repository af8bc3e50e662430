using Pellum.Engine.Assets;
using Pellum.Engine.Audio;

namespace Pellum.Tests;

/// <summary>Sound output that tells <see cref="Played"/> the name of every clip started; clips end at once,
/// so the audio manager keeps reusing its first player.</summary>
public sealed class SoundRecorder : IAudioBackend
{
    public Action<string> Played { get; set; } = _ => { };

    public bool IsAvailable => true;

    public IAudioPlayer CreatePlayer() => new Player(this);

    private sealed class Player(SoundRecorder owner) : IAudioPlayer
    {
        public AudioClip? Clip { get; set; }
        public bool Loop { get; set; }
        public bool Mute { get; set; }
        public float Volume { get; set; } = 1;
        public bool IsPlaying => false;

        public void Play() => owner.Played(Clip?.Name ?? "");

        public void Stop() { }
    }
}
