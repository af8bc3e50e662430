namespace Pellum;

/// <summary>
/// What the host was asked for at launch that the game itself reads: where its files live, the seed its
/// random source started from, a language and a country chosen on the command line (null: the device's),
/// the base address of the game server (null: the packaged one), and whether saves during play are written
/// on another thread (the window host; headless runs write at once, step for step the same).
/// </summary>
public sealed record LaunchOptions(string DataDirectory, int Seed, LanguageTypeEnum? Language = null, string? ServerUrl = null,
    string? Country = null, bool SavesInBackground = false);
