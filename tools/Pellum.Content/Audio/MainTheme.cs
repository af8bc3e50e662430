using static Pellum.Content.Audio.Synth;

namespace Pellum.Content.Audio;

/// <summary>
/// "MainBGM": a light marimba-and-bell tune over I–V–vi–IV in C, 12 bars at 120 bpm, exactly 24 s. Every note
/// is mixed into a circular buffer, so tails that run past the end sound at the start: the loop has no seam.
/// </summary>
public static class MainTheme
{
    public const double Bpm = 120;
    public const int Bars = 12;
    private const double Beat = 60 / Bpm;
    private const double Bar = 4 * Beat;

    public static double Seconds => Bars * Bar;

    // root notes of C, G, Am, F and their triads
    private static readonly int[] Roots = [48, 43, 45, 41];
    private static readonly int[][] Triads = [[60, 64, 67], [59, 62, 67], [60, 64, 69], [60, 65, 69]];

    // melody degrees per bar (indices into the bar's triad, +3 = an octave above the first), one per half beat; -1 rests
    private static readonly int[][] Phrases =
    [
        [2, -1, 1, 2, 3, -1, 2, 1],
        [1, -1, 0, 1, 2, -1, -1, -1],
        [0, 1, 2, -1, 3, 2, 1, -1],
        [2, -1, 1, -1, 0, 1, 2, -1],
    ];

    public static float[] Render() => Mix(1, wrap: true).Normalised(0.8);

    /// <summary>
    /// The tune played <paramref name="cycles"/> times over, unnormalised: wrapped into one loop for the game,
    /// or laid out straight, which is what a player hears while the loop repeats.
    /// </summary>
    public static Synth Mix(int cycles, bool wrap)
    {
        var s = new Synth(Samples(Seconds) * cycles, wrap);
        for (var bar = 0; bar < Bars * cycles; bar++)
        {
            var t0 = bar * Bar;
            var chord = bar % 4;
            var section = bar % Bars;
            var triad = Triads[chord];

            // bass on beats one and three
            s.Note(t0, Beat * 0.9, Roots[chord], Pluck, 0.32, attack: 0.004, release: 0.12);
            s.Note(t0 + 2 * Beat, Beat * 0.9, Roots[chord] + 7, Pluck, 0.26, attack: 0.004, release: 0.12);

            // soft pad holding the chord
            foreach (var n in triad)
                s.Note(t0, Bar - 0.05, n, Triangle, 0.035, attack: 0.25, release: 0.3);

            // marimba arpeggio in eighths
            for (var e = 0; e < 8; e++)
                s.Note(t0 + e * Beat / 2, 0.1, triad[e % 3] + 12, Marimba, 0.12, attack: 0.002, release: 0.25);

            // the tune: phrases vary with the section, the last section an octave higher on bells
            var phrase = Phrases[(section + section / 4) % Phrases.Length];
            for (var e = 0; e < 8; e++)
            {
                if (phrase[e] < 0)
                    continue;
                var note = triad[phrase[e] % 3] + 12 * (phrase[e] / 3) + 12;
                var voice = section >= 8 ? (Func<double, double, double>)Bell : Marimba;
                s.Note(t0 + e * Beat / 2, 0.18, note, voice, section >= 8 ? 0.16 : 0.2, attack: 0.003, release: 0.35);
            }

            // kick on one and three, a light clap on two and four, shaker in eighths
            for (var b = 0; b < 4; b++)
            {
                var tb = t0 + b * Beat;
                if (b % 2 == 0)
                    s.Tone(tb, 0.08, t => 110 * Math.Exp(-t * 30) + 45, Sine, 0.45, attack: 0.001, release: 0.08);
                else
                    s.Noise(tb, 0.03, _ => 3500, 0.22, (uint)(section * 4 + b + 1), attack: 0.001, release: 0.08);
            }
            for (var e = 0; e < 8; e++)
                s.Noise(t0 + e * Beat / 2, 0.01, _ => 11000, e % 2 == 0 ? 0.05 : 0.08, (uint)(1000 + section * 8 + e), attack: 0.002, release: 0.04);
        }
        return s;
    }
}
