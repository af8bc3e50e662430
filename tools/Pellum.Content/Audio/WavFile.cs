namespace Pellum.Content.Audio;

/// <summary>Mono 16-bit PCM WAV at 44.1 kHz: the form the game's clips take.</summary>
public static class WavFile
{
    public const int SampleRate = 44100;

    /// <summary>Encodes samples in [-1, 1]; anything beyond is clipped.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples)
    {
        var dataBytes = samples.Length * 2;
        using var stream = new MemoryStream(44 + dataBytes);
        using (var w = new BinaryWriter(stream))
        {
            w.Write("RIFF"u8);
            w.Write(36 + dataBytes);
            w.Write("WAVE"u8);
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((short)1); // PCM
            w.Write((short)1); // mono
            w.Write(SampleRate);
            w.Write(SampleRate * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(dataBytes);
            foreach (var s in samples)
                w.Write(ToPcm(s));
        }
        return stream.ToArray();
    }

    public static short ToPcm(float s) => (short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767);

    /// <summary>Reads back the samples of a file written by <see cref="Encode"/>.</summary>
    public static short[] DecodePcm(byte[] wav)
    {
        if (wav.Length < 44 || wav[0] != 'R' || wav[8] != 'W')
            throw new InvalidDataException("not a WAV file");
        var count = BitConverter.ToInt32(wav, 40) / 2;
        var samples = new short[count];
        for (var i = 0; i < count; i++)
            samples[i] = BitConverter.ToInt16(wav, 44 + i * 2);
        return samples;
    }
}
