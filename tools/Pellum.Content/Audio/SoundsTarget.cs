/*
 * Synthesises the clips and writes them as WAV files, effects first and the music last. Files of
 * the same name are overwritten, but a clip dropped from the list leaves its old file behind.
 */
using Pellum.Content.Build;

namespace Pellum.Content.Audio;

/// <summary>Every clip under Resources/AudioClips: the effects and the looping "MainBGM".</summary>
public sealed class SoundsTarget : IContentTarget
{
    public const string MusicName = "MainBGM";

    public string Name => "sounds";

    public void Build(ContentPaths paths, IBuildProgress progress)
    {
        Directory.CreateDirectory(paths.AudioClips);
        // The extra step is for the music, which is written after the loop.
        var step = progress.Begin("sounds: synthesise", SoundEffects.All.Count + 1);
        foreach (var (name, make) in SoundEffects.All)
        {
            File.WriteAllBytes(Path.Combine(paths.AudioClips, name + ".wav"), WavFile.Encode(make()));
            step.Advance(name);
        }
        File.WriteAllBytes(Path.Combine(paths.AudioClips, MusicName + ".wav"), WavFile.Encode(MainTheme.Render()));
        step.Advance(MusicName);
    }
}
