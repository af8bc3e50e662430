using Pellum.Engine.Assets;
using Pellum.Engine.Audio;
using Pellum.Engine.Hosting;
using Pellum.Engine.Scene;

namespace Pellum;

/// <summary>
/// The looping music and the sound effects, through the host's audio. One switch for the music and one for
/// the effects, both stored; a switched-off player keeps playing muted, so switching on is heard at once.
/// Clips are loaded once by name from "AudioClips/"; a clip that cannot be found is logged the first time
/// and then skipped quietly. Effect players are pooled: a new one is made only when all are busy.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    private const float MusicVolume = 0.6f;

    /// <summary>The object that stands for the players in the scene; kept for the whole run.</summary>
    public GameObject? Root { get; private set; }

    internal IAudioPlayer? mBgmAs;
    private bool mMusicOn = true;
    private bool mSoundOn = true;

    internal readonly Dictionary<string, AudioClip> loadedAudioclipDic = new(StringComparer.Ordinal);
    internal readonly List<IAudioPlayer> allPlayer = new();
    internal readonly List<string> allPlayerType = new();
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);

    public bool MusicOn
    {
        get => mMusicOn;
        set
        {
            if (mMusicOn == value) return;
            mMusicOn = value;
            LocalDataUtil.SetBool(AudioModel.MusicOnKey, value);
        }
    }

    public bool SoundOn
    {
        get => mSoundOn;
        set
        {
            if (mSoundOn == value) return;
            mSoundOn = value;
            LocalDataUtil.SetBool(AudioModel.SoundOnKey, value);
        }
    }

    /// <summary>Reads the switches and starts the music; a second call does nothing.</summary>
    public void Init()
    {
        if (Root is not null) return;
        Root = new GameObject("AudioRoot");
        Root.SetParent(GameHost.Current?.Scene.Root);
        mMusicOn = LocalDataUtil.GetBool(AudioModel.MusicOnKey, defaultValue: true);
        mSoundOn = LocalDataUtil.GetBool(AudioModel.SoundOnKey, defaultValue: true);
        PlayMusic();
    }

    public void SetMusicState(bool isOn)
    {
        if (mBgmAs is not null) mBgmAs.Mute = !isOn;
        MusicOn = isOn;
    }

    public void SetSoundState(bool isOn)
    {
        SoundOn = isOn;
        foreach (var player in allPlayer) player.Mute = !isOn;
    }

    public IAudioPlayer? PlayLoop(string playArea) => PlayOneShot(playArea, loop: true);

    /// <summary>Plays the named clip on an idle effect player and returns it; null when the clip is missing.</summary>
    public IAudioPlayer? PlayOneShot(string playArea, bool loop)
    {
        if (Clip(playArea, "配置的音频文件路径错误:") is not { } clip) return null;

        int index = IdlePlayer(playArea);
        if (index < 0)
        {
            allPlayer.Add(AudioBackend.Current.CreatePlayer());
            allPlayerType.Add(playArea);
            index = allPlayer.Count - 1;
        }
        var player = allPlayer[index];
        allPlayerType[index] = playArea;
        player.Clip = clip;
        player.Loop = loop;
        player.Mute = !mSoundOn;
        player.Play();
        return player;
    }

    private void PlayMusic()
    {
        if (Clip(AudioModel.BGM, null) is not { } clip)
        {
            LogUtil.Err("背景音乐文件路径配置错误");
            return;
        }
        mBgmAs = AudioBackend.Current.CreatePlayer();
        mBgmAs.Clip = clip;
        mBgmAs.Loop = true;
        mBgmAs.Volume = MusicVolume;
        mBgmAs.Mute = !mMusicOn;
        mBgmAs.Play();
    }

    // An idle player that played this clip last, else any idle player, else -1.
    private int IdlePlayer(string name)
    {
        int anyIdle = -1;
        for (int i = 0; i < allPlayer.Count; i++)
        {
            if (allPlayer[i].IsPlaying) continue;
            if (allPlayerType[i] == name) return i;
            if (anyIdle < 0) anyIdle = i;
        }
        return anyIdle;
    }

    private AudioClip? Clip(string name, string? missingMessage)
    {
        if (loadedAudioclipDic.TryGetValue(name, out var cached)) return cached;
        if (_missing.Contains(name)) return null;
        if (ResourceUtil.Load<AudioClip>(AudioModel.LoadPath + name) is { } clip) return loadedAudioclipDic[name] = clip;
        _missing.Add(name);
        if (missingMessage is not null) LogUtil.Err(missingMessage + name);
        return null;
    }

    internal void Stop()
    {
        mBgmAs?.Stop();
        foreach (var player in allPlayer) player.Stop();
    }
}
