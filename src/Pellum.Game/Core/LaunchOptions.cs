namespace Pellum;

/// <summary>
/// What the host was asked for at launch that the game itself reads: where its files live, the seed its
/// random source started from, and a language chosen on the command line (null: the device's language).
/// </summary>
public sealed record LaunchOptions(string DataDirectory, int Seed, LanguageTypeEnum? Language = null);
