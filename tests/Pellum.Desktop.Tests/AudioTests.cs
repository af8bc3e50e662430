using System.Diagnostics;
using System.Runtime.InteropServices;
using Pellum.Desktop.Audio;
using Pellum.Engine.Assets;
using Pellum.Engine.Audio;

namespace Pellum.Desktop.Tests;

/// <summary>
/// The sound device of this process, opened on ALSA's null output so that the backend runs as with a
/// sound card on machines without one. The null output takes samples far faster than real time (a 10 s
/// clip is done in well under a second), so the clips here are long where a test looks at one playing.
/// </summary>
public sealed partial class NullSoundDevice : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pellum-audio-").FullName;

    public NullSoundDevice()
    {
        string config = Path.Combine(_dir, "asound.conf");
        File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type null }\n");
        // ALSA reads the native environment when the device opens; Environment.SetEnvironmentVariable does not reach it
        Assert.Equal(0, SetEnv("ALSA_CONFIG_PATH", config, 1));
        Backend = RaylibAudioBackend.TryOpen() ?? throw new InvalidOperationException("no sound device even on ALSA's null output");
        Tone = Path.Combine(_dir, "tone.wav");
        File.WriteAllBytes(Tone, Wav(seconds: 30));
    }

    internal RaylibAudioBackend Backend { get; }

    /// <summary>A 30 s tone as a WAV file.</summary>
    public string Tone { get; }

    /// <summary>16-bit mono PCM at 22,050 Hz of a 440 Hz sine.</summary>
    public static byte[] Wav(double seconds)
    {
        const int rate = 22050;
        int samples = (int)(rate * seconds);
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(36 + samples * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples * 2);
        for (int i = 0; i < samples; i++) w.Write((short)(Math.Sin(2 * Math.PI * 440 * i / rate) * 8000));
        w.Flush();
        return stream.ToArray();
    }

    public void Dispose()
    {
        Backend.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}

public sealed class AudioTests(NullSoundDevice device) : IClassFixture<NullSoundDevice>
{
    private IAudioPlayer Player(AudioClip clip, bool loop = false)
    {
        var player = device.Backend.CreatePlayer();
        player.Clip = clip;
        player.Loop = loop;
        return player;
    }

    private AudioClip FileTone => new("tone", device.Tone);

    /// <summary>Feeds the device for a while (as the frame loop does) and says whether the condition came true.</summary>
    private async Task<bool> Within(TimeSpan time, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < time)
        {
            device.Backend.Update();
            if (condition()) return true;
            await Task.Delay(10);
        }
        return condition();
    }

    [Fact]
    public async Task An_effect_plays_to_its_end_and_two_players_can_sound_one_clip_at_once()
    {
        var clip = FileTone;
        var first = Player(clip);
        var second = Player(clip);
        first.Play();
        second.Play();
        Assert.True(first.IsPlaying && second.IsPlaying);
        // switched off mid-clip: it goes on silently
        first.Mute = true;
        Assert.True(first.IsPlaying);
        Assert.True(await Within(TimeSpan.FromSeconds(20), () => !first.IsPlaying && !second.IsPlaying), "the effect never ended");
        // and again, from the start
        first.Play();
        Assert.True(first.IsPlaying);
        first.Stop();
        Assert.False(first.IsPlaying);
    }

    [Fact]
    public async Task Looping_music_streams_on_past_its_length_until_stopped_and_muting_keeps_it_going()
    {
        var music = Player(new AudioClip("bgm", null, NullSoundDevice.Wav(seconds: 0.1)), loop: true);
        music.Volume = 0.5f;
        music.Play();
        Assert.False(await Within(TimeSpan.FromSeconds(1), () => !music.IsPlaying), "the loop stopped");
        music.Mute = true;
        Assert.True(music.IsPlaying);
        Assert.False(await Within(TimeSpan.FromSeconds(0.3), () => !music.IsPlaying), "muting stopped the music");
        music.Stop();
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void An_effect_from_bytes_plays_like_one_from_a_file()
    {
        var player = Player(new AudioClip("click", null, NullSoundDevice.Wav(seconds: 30)));
        player.Play();
        Assert.True(player.IsPlaying);
        player.Stop();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clip_that_cannot_be_read_plays_nothing(bool loop)
    {
        var missing = Player(new AudioClip("gone", "/no/such/clip.wav"), loop);
        missing.Play();
        Assert.False(missing.IsPlaying);
        var garbage = Player(new AudioClip("garbage", null, [1, 2, 3, 4, 5]), loop);
        garbage.Play();
        Assert.False(garbage.IsPlaying);
    }
}
