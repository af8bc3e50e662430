/*
 * Plays one clip at a time, by way of a sound alias or, when Loop is set, a music stream. Play
 * stops what sounds, then loads the clip or reuses what the last Play of the same clip left
 * loaded. The backend calls Update to feed the stream, and calls Release before it unloads the
 * sounds, because an alias shares its sound's samples.
 */
using Pellum.Engine.Assets;
using Pellum.Engine.Audio;
using Raylib_cs;

namespace Pellum.Desktop.Audio;

/// <summary>One player of <see cref="RaylibAudioBackend"/>: a sound alias for one-shot clips, a stream for looping ones.</summary>
internal sealed class RaylibAudioPlayer(RaylibAudioBackend backend) : IAudioPlayer
{
    private bool _mute;
    private float _volume = 1f;

    private Sound _alias;
    /// <summary>
    /// The clip _alias was made from, null when there is none; Clip may already name another, which
    /// counts from the next Play.
    /// </summary>
    private AudioClip? _aliasClip;

    private Music _stream;
    private IntPtr _streamMemory;
    private AudioClip? _streamClip;
    /// <summary>
    /// True from PlayStream until Stop. A stopped stream stays loaded, so _streamClip can be set
    /// while this is false.
    /// </summary>
    private bool _streaming;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool IsPlaying => _streaming ? Raylib.IsMusicStreamPlaying(_stream) : _alias.FrameCount > 0 && Raylib.IsSoundPlaying(_alias);

    public void Play()
    {
        Stop();
        if (Clip is not { } clip) return;
        if (Loop) PlayStream(clip);
        else PlaySound(clip);
    }

    public void Stop()
    {
        if (_streaming) Raylib.StopMusicStream(_stream);
        _streaming = false;
        if (_alias.FrameCount > 0) Raylib.StopSound(_alias);
    }

    internal void Update()
    {
        if (_streaming) Raylib.UpdateMusicStream(_stream);
    }

    internal void Release()
    {
        Stop();
        DropAlias();
        DropStream();
    }

    private void PlaySound(AudioClip clip)
    {
        if (_aliasClip != clip)
        {
            DropAlias();
            // On failure the alias is already dropped and _aliasClip is null, so nothing sounds
            // and IsPlaying is false.
            if (!backend.TryGetSound(clip, out var sound)) return;
            _alias = Raylib.LoadSoundAlias(sound);
            _aliasClip = clip;
        }
        ApplyVolume();
        Raylib.PlaySound(_alias);
    }

    private void PlayStream(AudioClip clip)
    {
        if (_streamClip != clip)
        {
            DropStream();
            if (!RaylibAudioBackend.TryOpenStream(clip, out _stream, out _streamMemory)) return;
            _streamClip = clip;
        }
        // Music is a struct handed to raylib by value, so the flag has to be set in this copy
        // before it is played and updated.
        _stream.Looping = true;
        _streaming = true;
        ApplyVolume();
        Raylib.PlayMusicStream(_stream);
    }

    /// <summary>
    /// Runs on each change and before each start, since a newly loaded alias or stream does not
    /// know the player's volume. Muting leaves _volume alone: 0.4 becomes 0 and, unmuted, 0.4
    /// again.
    /// </summary>
    private void ApplyVolume()
    {
        float v = _mute ? 0f : _volume;
        if (_alias.FrameCount > 0) Raylib.SetSoundVolume(_alias, v);
        if (_streamClip is not null) Raylib.SetMusicVolume(_stream, v);
    }

    private void DropAlias()
    {
        if (_alias.FrameCount > 0) Raylib.UnloadSoundAlias(_alias);
        _alias = default;
        _aliasClip = null;
    }

    private void DropStream()
    {
        _streaming = false;
        // TryOpenStream frees its own memory when it fails and _streamClip then stays null, so
        // nothing is freed twice.
        if (_streamClip is not null) RaylibAudioBackend.FreeStream(_stream, _streamMemory);
        _stream = default;
        _streamMemory = IntPtr.Zero;
        _streamClip = null;
    }
}
