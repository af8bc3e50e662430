using Pellum.Engine.Assets;

namespace Pellum.Engine.Audio;

/// <summary>
/// No sound device (headless runs, machines without a sound card): players keep their settings and never
/// play, so a pool of them always finds an idle one.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;

    public IAudioPlayer CreatePlayer() => new SilentPlayer();

    private sealed class SilentPlayer : IAudioPlayer
    {
        public AudioClip? Clip { get; set; }
        public bool Loop { get; set; }
        public bool Mute { get; set; }
        public float Volume { get; set; } = 1f;
        public bool IsPlaying => false;
        public void Play() { }
        public void Stop() { }
    }
}
