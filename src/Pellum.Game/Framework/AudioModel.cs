namespace Pellum;

/// <summary>Where the sound clips live, their names, and the stored switches.</summary>
public static class AudioModel
{
    public const string LoadPath = "AudioClips/";
    public const string SoundOnKey = "zozad_sound_on";
    public const string MusicOnKey = "zozad_music_on";
    public const string Button = "button";
    public const string BGM = "MainBGM";
    public const string TokenBegin = "token_begin";
    public const string TokenEnd = "token_end";
}
