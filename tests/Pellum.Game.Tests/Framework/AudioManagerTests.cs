/*
 * Runs AudioManager against a fake backend that keeps the players it creates, so tests can inspect
 * clip, loop, mute and play state. Started calls Init, which creates the music player first;
 * effect players follow it in the list. The backend is a static setting, so it must be in place
 * before Init and is replaced again in Dispose. Effect players become idle only when a test stops
 * them.
 */
using Pellum.Engine.Assets;
using Pellum.Engine.Audio;

namespace Pellum.Tests.Framework;

public sealed class AudioManagerTests : GameFixture
{
    private readonly FakeBackend _audio = new();

    public AudioManagerTests() => AudioBackend.Current = _audio;

    /// <summary>Players whose clips play until the test ends them.</summary>
    private sealed class FakeBackend : IAudioBackend
    {
        public readonly List<FakePlayer> Players = new();
        public bool IsAvailable => true;

        public IAudioPlayer CreatePlayer()
        {
            var player = new FakePlayer();
            Players.Add(player);
            return player;
        }
    }

    private sealed class FakePlayer : IAudioPlayer
    {
        public AudioClip? Clip { get; set; }
        public bool Loop { get; set; }
        public bool Mute { get; set; }
        public float Volume { get; set; } = 1;
        public bool IsPlaying { get; private set; }
        /// <summary>
        /// Counts the starts, which shows that a reused player was really started again and not
        /// just returned.
        /// </summary>
        public int Plays { get; private set; }

        public void Play()
        {
            IsPlaying = true;
            Plays++;
        }

        public void Stop() => IsPlaying = false;
    }

    private static AudioManager Started()
    {
        AudioManager.Instance.Init();
        return AudioManager.Instance;
    }

    [Fact]
    public void A_fresh_install_loops_the_music_with_music_and_sound_on()
    {
        var audio = Started();
        var music = Assert.Single(_audio.Players);

        Assert.Equal(("MainBGM", true, false, true), (music.Clip?.Name, music.Loop, music.Mute, music.IsPlaying));
        Assert.True(audio.MusicOn && audio.SoundOn);
        Assert.Equal("AudioRoot", audio.Root?.Name);

        // A second Init must not add another music player.
        audio.Init();
        Assert.Single(_audio.Players);
    }

    [Fact]
    public void The_switches_act_at_once_and_are_remembered()
    {
        var audio = Started();
        var music = _audio.Players[0];
        var click = (FakePlayer)audio.PlayOneShot(AudioModel.Button, loop: false)!;

        audio.SetMusicState(false);
        audio.SetSoundState(false);
        Assert.Equal((true, true), (music.Mute, click.Mute));
        // muted players go on playing, so switching back on is heard from where they are
        Assert.Equal((true, true), (music.IsPlaying, click.IsPlaying));
        var second = (FakePlayer)audio.PlayOneShot(AudioModel.TokenBegin, loop: false)!;
        Assert.True(second.Mute);

        // The switches are kept in the local settings, so they have to be saved before the restart
        // to be found after it.
        LocalDataUtil.Save();
        Restart();
        AudioBackend.Current = _audio;
        audio = Started();
        Assert.Equal((false, false), (audio.MusicOn, audio.SoundOn));
        // The fake still lists the players from before the restart, so the new music player is the
        // last one.
        Assert.True(_audio.Players[^1].Mute);

        audio.SetMusicState(true);
        Assert.False(_audio.Players[^1].Mute);
    }

    [Fact]
    public void Effect_players_are_reused_once_idle_and_added_only_when_all_are_busy()
    {
        var audio = Started();
        var first = (FakePlayer)audio.PlayOneShot(AudioModel.Button, loop: false)!;
        var second = (FakePlayer)audio.PlayOneShot(AudioModel.Button, loop: false)!;
        Assert.NotSame(first, second);

        first.Stop();
        second.Stop();
        // Both players are idle and both played this clip last, so the first in order is taken.
        Assert.Same(first, audio.PlayOneShot(AudioModel.Button, loop: false));
        Assert.Equal(2, first.Plays);

        // an idle player that played this clip last is preferred over the first idle one
        first.Stop();
        var token = (FakePlayer)audio.PlayOneShot(AudioModel.TokenEnd, loop: false)!;
        Assert.Same(first, token);
        token.Stop();
        // Both are idle again, but the first played TokenEnd last. The second still has the Button
        // clip and is chosen although it comes later.
        Assert.Same(second, audio.PlayOneShot(AudioModel.Button, loop: false));
        Assert.Same(first, audio.PlayOneShot(AudioModel.TokenEnd, loop: true));
        Assert.True(first.Loop);
        // One music player and two effect players: none of the later calls needed a new one.
        Assert.Equal(3, _audio.Players.Count);
    }

    [Fact]
    public void A_missing_clip_is_logged_once_and_skipped()
    {
        var audio = Started();
        Assert.Null(audio.PlayOneShot("no_such_clip", loop: false));
        Assert.Null(audio.PlayLoop("no_such_clip"));

        // Two different methods ask for the same missing clip, yet just one error is logged. The
        // only player left is the one for the music.
        Assert.Single(Errors, e => e == "配置的音频文件路径错误:no_such_clip");
        Assert.Single(_audio.Players);
    }

    [Fact]
    public void Without_its_clip_the_music_is_logged_and_nothing_plays()
    {
        ResourceUtil.Package = null;
        // With no package and the resources rooted in the test's data directory, the music clip
        // cannot be found.
        Engine.Assets.Resources.Current = new Engine.Assets.Resources(DataDirectory);
        try
        {
            Started();
            Assert.Contains("背景音乐文件路径配置错误", Errors);
            // The clip is looked up before a player is created, so a missing one leaves no idle
            // player behind.
            Assert.Empty(_audio.Players);
        }
        finally { Engine.Assets.Resources.Current = new Engine.Assets.Resources(Engine.Assets.Resources.DefaultRoot()); }
    }

    public override void Dispose()
    {
        base.Dispose();
        AudioBackend.Current = new SilentAudioBackend();
    }
}
