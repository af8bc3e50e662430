/*
 * Builds the game's short sound clips from code. Each recipe opens a Synth buffer of fixed length,
 * adds tones, notes and noise that overlap in it, then scales the mix to a share of Peak. All
 * pairs clip names with recipes, and SoundsTarget walks it to write one WAV per entry. The buffers
 * don't wrap, so whatever a voice plays past the end is dropped. Noise seeds are constants, which
 * keeps a rebuilt clip the same.
 */
using static Pellum.Content.Audio.Synth;

namespace Pellum.Content.Audio;

/// <summary>The short clips: each a recipe of a few voices, normalised to a common peak.</summary>
public static class SoundEffects
{
    /// <summary>
    /// Final levels are fractions of this, from 0.49 (TokenBegin) to 0.7 (Merge, Win). Normalising
    /// rescales the whole mix, so gains inside a recipe set only the balance between its voices.
    /// </summary>
    private const double Peak = 0.7;

    /// <summary>Clip name (as the game asks for it under "AudioClips/") → samples.</summary>
    public static IReadOnlyList<(string Name, Func<float[]> Make)> All { get; } =
    [
        ("Click", Click),
        ("button", Click),
        ("Pick", Pick),
        ("Merge", Merge),
        ("Win", Win),
        ("Lose", Lose),
        ("Coin", Coin),
        ("Prop", Prop),
        ("token_begin", TokenBegin),
        ("token_end", TokenEnd),
    ];

    private static float[] Click()
    {
        var s = new Synth(Samples(0.09));
        // The pitch keeps falling through the release: 1900 Hz at the start, 640 Hz when the voice
        // ends at 0.042 s.
        s.Tone(0, 0.012, t => 1900 - t * 30000, Sine, 0.8, attack: 0.001, release: 0.03);
        s.Noise(0, 0.004, _ => 6000, 0.3, 11, attack: 0.0005, release: 0.01);
        return s.Normalised(Peak * 0.8);
    }

    private static float[] Pick()
    {
        var s = new Synth(Samples(0.16));
        s.Tone(0, 0.05, t => 520 + t * 9000, Sine, 0.9, attack: 0.002, release: 0.08);
        // Twice the first voice's frequency at every t, so it stays an octave above throughout the
        // glide.
        s.Tone(0, 0.04, t => 1040 + t * 18000, Sine, 0.25, attack: 0.002, release: 0.05);
        return s.Normalised(Peak * 0.85);
    }

    private static float[] Merge()
    {
        var s = new Synth(Samples(0.75));
        double[] notes = [84, 88, 91, 96];
        for (var i = 0; i < notes.Length; i++)
            s.Note(i * 0.055, 0.05, notes[i], Bell, 0.5, attack: 0.002, release: 0.45);
        // The voice lasts 0.27 s, by which time the cutoff has dropped to 900 Hz. It would reach
        // zero at 0.3 s, so lengthening the noise needs a gentler slope.
        s.Noise(0, 0.12, t => 9000 - t * 30000, 0.12, 7, release: 0.15);
        return s.Normalised(Peak);
    }

    private static float[] Win()
    {
        var s = new Synth(Samples(1.9));
        double[] run = [72, 76, 79, 84];
        for (var i = 0; i < run.Length; i++)
        {
            s.Note(i * 0.11, 0.1, run[i], SoftSquare, 0.22, release: 0.08);
            s.Note(i * 0.11, 0.1, run[i] + 12, Bell, 0.25, release: 0.3);
        }
        // The run's last notes start at 0.33 s and hold until 0.43 s, so the full chord enters at
        // 0.48 s just after them.
        foreach (var n in new double[] { 72, 76, 79, 84 })
            s.Note(0.48, 0.7, n, SoftSquare, 0.12, attack: 0.01, release: 0.6);
        s.Note(0.48, 0.7, 96, Bell, 0.35, release: 0.8);
        s.Note(0.48, 0.7, 48, Triangle, 0.35, release: 0.5);
        return s.Normalised(Peak);
    }

    private static float[] Lose()
    {
        var s = new Synth(Samples(1.7));
        double[] fall = [67, 66, 65];
        for (var i = 0; i < fall.Length; i++)
            s.Note(i * 0.28, 0.24, fall[i], Triangle, 0.5, attack: 0.01, release: 0.08);
        // the last note sags and wobbles
        s.Tone(0.84, 0.55, t => Midi(64 - t * 1.2) * (1 + 0.012 * Math.Sin(2 * Math.PI * 6 * t)), Triangle, 0.55, attack: 0.01, release: 0.25);
        // The same sag an octave lower, without the wobble. Over 0.8 s both voices drop 0.96 of a
        // semitone.
        s.Tone(0.84, 0.55, t => Midi(52 - t * 1.2), Sine, 0.3, attack: 0.01, release: 0.25);
        return s.Normalised(Peak * 0.9);
    }

    private static float[] Coin()
    {
        var s = new Synth(Samples(0.4));
        s.Note(0, 0.06, 83, SoftSquare, 0.3, attack: 0.001, release: 0.02);
        s.Note(0.065, 0.12, 88, SoftSquare, 0.3, attack: 0.001, release: 0.2);
        s.Note(0.065, 0.12, 100, Bell, 0.2, release: 0.2);
        return s.Normalised(Peak * 0.8);
    }

    private static float[] Prop()
    {
        var s = new Synth(Samples(0.6));
        s.Noise(0, 0.3, t => 800 + t * 20000, 0.35, 23, attack: 0.08, release: 0.15);
        // Climbs an octave, from 72 to 84, by 0.3 s, when the bell enters at 96. The bell's tail
        // ends exactly at the buffer's 0.6 s.
        s.Tone(0, 0.3, t => Midi(72 + t * 40), Sine, 0.35, attack: 0.03, release: 0.12);
        s.Note(0.3, 0.05, 96, Bell, 0.35, release: 0.25);
        return s.Normalised(Peak * 0.85);
    }

    private static float[] TokenBegin()
    {
        var s = new Synth(Samples(0.35));
        s.Noise(0, 0.18, t => 1500 + t * 30000, 0.4, 31, attack: 0.05, release: 0.1);
        s.Tone(0, 0.18, t => Midi(79 + t * 30), Sine, 0.2, attack: 0.04, release: 0.1);
        return s.Normalised(Peak * 0.7);
    }

    private static float[] TokenEnd()
    {
        var s = new Synth(Samples(0.5));
        s.Note(0, 0.05, 91, Bell, 0.4, attack: 0.001, release: 0.35);
        s.Note(0.05, 0.05, 96, Bell, 0.35, attack: 0.001, release: 0.35);
        return s.Normalised(Peak * 0.75);
    }
}
