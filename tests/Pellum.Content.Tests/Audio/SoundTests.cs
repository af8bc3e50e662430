/*
 * Checks the synthesised sound at two levels: effects and the theme after a round trip through
 * 16-bit WAV, and the loop's mixing on the raw buffers before encoding. The looping tests rest on
 * wrapping, where sound that runs past the end of the buffer is added at its start.
 */
using Pellum.Content.Audio;

namespace Pellum.Content.Tests.Audio;

public class SoundTests
{
    public static TheoryData<string> Effects => new(SoundEffects.All.Select(e => e.Name));

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effect_is_a_short_clip_that_starts_and_ends_in_silence(string name)
    {
        var samples = WavFile.DecodePcm(WavFile.Encode(SoundEffects.All.Single(e => e.Name == name).Make()));
        Assert.InRange(samples.Length, Synth.Samples(0.03), Synth.Samples(2.5));
        // The limits are about 0.9% of full scale at the start and 0.1% at the end. The cast to
        // int matters: Math.Abs on a short throws for -32768.
        Assert.InRange(Math.Abs((int)samples[0]), 0, 300);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 30);
        var peak = samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, 8000, 32000);
    }

    [Fact]
    public void Header_describes_mono_16_bit_pcm_at_44100()
    {
        // The last sample lies beyond full scale and must be clamped to 32767, not wrapped to a
        // negative value.
        var wav = WavFile.Encode([0f, 0.5f, -0.5f, 1.5f]);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal(1, BitConverter.ToInt16(wav, 20));
        Assert.Equal(1, BitConverter.ToInt16(wav, 22));
        Assert.Equal(44100, BitConverter.ToInt32(wav, 24));
        Assert.Equal(16, BitConverter.ToInt16(wav, 34));
        Assert.Equal([0, 16384, -16384, 32767], WavFile.DecodePcm(wav).Select(s => (int)s));
    }

    [Fact]
    public void Music_loops_without_a_step_at_the_seam()
    {
        var pcm = WavFile.DecodePcm(WavFile.Encode(MainTheme.Render()));
        Assert.InRange(pcm.Length / (double)WavFile.SampleRate, 20, 30);

        // Across the seam the wave moves no more than it does between neighbours anywhere else,
        // and no further than a typical step of the music.
        var steps = Enumerable.Range(0, pcm.Length - 1).Select(i => Math.Abs(pcm[i + 1] - pcm[i])).OrderBy(d => d).ToArray();
        // When the clip repeats, the last sample is followed by the first, so this difference is
        // the step heard at the seam.
        var seam = Math.Abs(pcm[0] - pcm[^1]);
        Assert.True(seam <= steps[(int)(steps.Length * 0.99)], $"seam step {seam}, 99th percentile {steps[(int)(steps.Length * 0.99)]}");

    }

    [Fact]
    public void Music_loop_is_sample_exact_with_the_tune_played_on()
    {
        // Played three times straight, the middle pass is what a listener hears while the loop repeats.
        var loop = MainTheme.Mix(1, wrap: true).Buffer;
        var straight = MainTheme.Mix(3, wrap: false).Buffer;
        Assert.Equal(loop.Length * 3, straight.Length);
        // The middle pass starts at loop.Length and already holds the tails of the first pass, as
        // the wrapped loop must. The 1e-4 allowed is about three steps of 16-bit sound.
        var worst = Enumerable.Range(0, loop.Length).Max(i => Math.Abs(loop[i] - straight[loop.Length + i]));
        Assert.True(worst < 1e-4, $"loop differs from the continued tune by {worst}");
    }

    [Fact]
    public void A_loop_built_in_a_circular_buffer_carries_tails_over_the_end()
    {
        var s = new Synth(1000, wrap: true);
        // The tone covers samples 900 to 1100 of a 1000-sample buffer, so its second half must
        // land in 0 to 99.
        s.Tone(900 / Synth.Rate, 200 / Synth.Rate, _ => 441, Synth.Sine, 1, attack: 10 / Synth.Rate, release: 10 / Synth.Rate);
        Assert.Contains(s.Buffer[..100], x => Math.Abs(x) > 0.5);
        Assert.All(s.Buffer[150..890], x => Assert.Equal(0, x));
    }
}
