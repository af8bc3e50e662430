namespace Pellum.Content.Audio;

/// <summary>
/// Small building blocks for synthesised sound: tones with their own envelopes added into a buffer, noise
/// from a seeded generator, and a one-pole filter. Everything is a pure function of its arguments.
/// </summary>
public sealed class Synth(int length, bool wrap = false)
{
    public const double Rate = WavFile.SampleRate;

    /// <summary>The mix; with <c>wrap</c> set, sound running past the end continues from the start (a seamless loop).</summary>
    public float[] Buffer { get; } = new float[length];

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    public static double Midi(double note) => 440 * Math.Pow(2, (note - 69) / 12);

    /// <summary>Adds one voice: <paramref name="wave"/> of phase (in cycles) and time, under an attack/decay envelope.</summary>
    public void Tone(double start, double duration, Func<double, double> frequency, Func<double, double, double> wave,
        double gain, double attack = 0.005, double release = 0.05)
    {
        var first = Samples(start);
        var count = Samples(duration + release);
        double phase = 0;
        for (var i = 0; i < count; i++)
        {
            var t = i / Rate;
            var env = Envelope(t, duration, attack, release);
            Add(first + i, (float)(wave(phase, t) * env * gain));
            phase += frequency(t) / Rate;
        }
    }

    public void Note(double start, double duration, double midi, Func<double, double, double> wave, double gain, double attack = 0.005, double release = 0.05) =>
        Tone(start, duration, _ => Midi(midi), wave, gain, attack, release);

    /// <summary>Adds noise shaped by a one-pole low-pass whose cutoff may move over time.</summary>
    public void Noise(double start, double duration, Func<double, double> cutoff, double gain, uint seed, double attack = 0.002, double release = 0.02)
    {
        var first = Samples(start);
        var count = Samples(duration + release);
        var state = seed == 0 ? 0x9E3779B9u : seed;
        double low = 0;
        for (var i = 0; i < count; i++)
        {
            var t = i / Rate;
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = state / (double)uint.MaxValue * 2 - 1;
            var k = 1 - Math.Exp(-2 * Math.PI * cutoff(t) / Rate);
            low += (white - low) * k;
            Add(first + i, (float)(low * Envelope(t, duration, attack, release) * gain));
        }
    }

    private void Add(int index, float value)
    {
        if (wrap)
            index %= Buffer.Length;
        else if (index >= Buffer.Length)
            return;
        Buffer[index] += value;
    }

    /// <summary>Linear attack, then a held level, then an exponential-looking fade that reaches exactly zero.</summary>
    public static double Envelope(double t, double duration, double attack, double release)
    {
        if (t < attack)
            return t / attack;
        if (t < duration)
            return 1;
        var r = (t - duration) / release;
        return r >= 1 ? 0 : (1 - r) * (1 - r);
    }

    /// <summary>Scales the mix so its loudest sample sits at <paramref name="peak"/>.</summary>
    public float[] Normalised(double peak)
    {
        var max = Buffer.Max(s => Math.Abs(s));
        if (max == 0)
            return Buffer;
        var k = (float)(peak / max);
        return Buffer.Select(s => s * k).ToArray();
    }

    // Waves of phase p (cycles) and time t (seconds).
    public static double Sine(double p, double t) => Math.Sin(2 * Math.PI * p);

    public static double Triangle(double p, double t) => 1 - 4 * Math.Abs(p - Math.Floor(p + 0.5));

    /// <summary>A square softened to its first three odd harmonics: bright but not harsh.</summary>
    public static double SoftSquare(double p, double t) =>
        (Math.Sin(2 * Math.PI * p) + Math.Sin(6 * Math.PI * p) / 3 + Math.Sin(10 * Math.PI * p) / 5) * 0.8;

    /// <summary>A struck bar: fundamental and an inharmonic partial that dies away faster.</summary>
    public static double Marimba(double p, double t) =>
        Math.Sin(2 * Math.PI * p) * Math.Exp(-t * 6) + 0.35 * Math.Sin(2 * Math.PI * p * 3.93) * Math.Exp(-t * 22);

    /// <summary>A bell: fundamental with a ring of partials, slow decay.</summary>
    public static double Bell(double p, double t) =>
        (Math.Sin(2 * Math.PI * p) + 0.5 * Math.Sin(2 * Math.PI * p * 2.76) * Math.Exp(-t * 5)
         + 0.25 * Math.Sin(2 * Math.PI * p * 5.4) * Math.Exp(-t * 9)) * Math.Exp(-t * 3);

    public static double Pluck(double p, double t) => Triangle(p, t) * Math.Exp(-t * 5);
}
