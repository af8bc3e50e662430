using Pellum.Engine.Assets;
using Pellum.Engine.Audio;

namespace Pellum;

/// <summary>
/// INTERIM: until the game's audio manager exists, the interim start loops the main music and plays the
/// button sound through the host's audio backend (silent without a sound device).
/// </summary>
public static class InterimSound
{
    private const int EffectPlayers = 4;

    private static IAudioPlayer? _music;
    private static readonly List<IAudioPlayer> Effects = new();
    private static int _next;

    public static void StartMusic(Resources resources)
    {
        _music ??= AudioBackend.Current.CreatePlayer();
        _music.Clip = resources.Load<AudioClip>("AudioClips/MainBGM");
        _music.Loop = true;
        _music.Volume = 0.6f;
        _music.Play();
    }

    /// <summary>Plays a clip on the next of a few effect players, so quick taps overlap instead of cutting off.</summary>
    public static void Play(Resources resources, string clip)
    {
        if (resources.Load<AudioClip>("AudioClips/" + clip) is not { } audio) return;
        while (Effects.Count < EffectPlayers) Effects.Add(AudioBackend.Current.CreatePlayer());
        var player = Effects[_next];
        _next = (_next + 1) % EffectPlayers;
        player.Clip = audio;
        player.Play();
    }

    internal static void Reset()
    {
        _music?.Stop();
        _music = null;
        foreach (var p in Effects) p.Stop();
        Effects.Clear();
        _next = 0;
    }
}
