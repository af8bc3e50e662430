namespace Pellum;

/// <summary>
/// What the host was asked for at launch that the game itself reads: where its files live, the seed its
/// random source started from, a language and a country chosen on the command line (null: the device's) and
/// the base address of the game server (null: the packaged one).
/// </summary>
public sealed record LaunchOptions(string DataDirectory, int Seed, LanguageTypeEnum? Language = null, string? ServerUrl = null, string? Country = null);
