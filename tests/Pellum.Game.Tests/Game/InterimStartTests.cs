/*
 * Starts the interim level on a headless host and checks two effects that reach outside the board:
 * saved gold and played sounds. The gold test raises a life-cycle event, drops the host and loads
 * the data again. The sound test swaps the global audio backend for one that records each clip as
 * it is played.
 */
using Pellum.Engine.Assets;
using Pellum.Engine.Audio;
using Pellum.Engine.Hosting;

namespace Pellum.Tests.Game;

public sealed class InterimStartTests : GameFixture
{
    public static TheoryData<string, Action<GameHost>> LifeCycleEvents => new()
    {
        { "pause", h => h.RaisePause(true) },
        { "focus lost", h => h.RaiseFocus(false) },
        { "quit", h => h.Quit() },
    };

    /// <summary>
    /// The event is the only difference between the cases, so each one must be enough by itself to
    /// get the gold saved.
    /// </summary>
    [Theory, MemberData(nameof(LifeCycleEvents))]
    public void Gold_earned_in_the_interim_level_survives_a_restart(string name, Action<GameHost> raise)
    {
        var resources = new Resources(Resources.DefaultRoot());
        using (var host = new HeadlessHost(resources: resources))
        {
            InterimLevelStart.Create(host.Scene.Root, resources);
            GameDataManager.Instance.AddReward(Reward.Gold, 7, true);
            raise(host);
            host.Step();
        }

        // The host is disposed by now, and the gold is read only after LoadData, so it has to come
        // from what was stored.
        Restart();
        GameDataManager.Instance.LoadData();
        Assert.True(GameDataManager.Instance.Data!.Gold == 7, $"gold lost after {name}");
    }

    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Played = new();
        public bool IsAvailable => true;
        public IAudioPlayer CreatePlayer() => new Player(this);

        private sealed class Player(RecordingBackend owner) : IAudioPlayer
        {
            public AudioClip? Clip { get; set; }
            public bool Loop { get; set; }
            public bool Mute { get; set; }
            public float Volume { get; set; } = 1;
            public bool IsPlaying { get; private set; }
            /// <summary>
            /// The label is made when Play is called, so Loop and Clip must be set before it; a
            /// loop switched on later would not be recorded.
            /// </summary>
            public void Play() { IsPlaying = true; owner.Played.Add(Clip?.Name + (Loop ? " (loop)" : "")); }
            public void Stop() => IsPlaying = false;
        }
    }

    [Fact]
    public void The_music_loops_and_a_tapped_item_clicks()
    {
        var audio = new RecordingBackend();
        // The backend is global, so the finally block puts a silent one back even when an
        // assertion fails; otherwise later tests would play into this recorder.
        AudioBackend.Current = audio;
        try
        {
            var resources = new Resources(Resources.DefaultRoot());
            using var host = new HeadlessHost(resources: resources);
            AudioManager.Instance.Init();
            var manager = InterimLevelStart.Create(host.Scene.Root, resources);
            Assert.Equal(["MainBGM (loop)"], audio.Played);

            var item = manager.mAllItems.First(i => i.GameObject.ActiveInHierarchy);
            new TestDriver(host).TapWorld(LevelFixture.CentreOf(item));
            // The list keeps growing, so this also proves that the tap did not start the music
            // again.
            Assert.Equal(["MainBGM (loop)", "button"], audio.Played);
        }
        finally { AudioBackend.Current = new SilentAudioBackend(); }
    }
}
