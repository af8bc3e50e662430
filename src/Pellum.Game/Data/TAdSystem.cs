namespace Pellum;

/// <summary>The placement family reported with an ad; its name ends every placement text.</summary>
public enum TAdSystem
{
    box4 = 0,
    box9 = 1,
    multiPin = 2,
    wheel = 3,
    mysterybox = 4,
    giveaway = 5,
    scratch = 6,
    game = 7,
    slots = 8,
}
