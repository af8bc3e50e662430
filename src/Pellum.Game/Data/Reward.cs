namespace Pellum;

/// <summary>Kind of a reward. <see cref="Suggest"/> is the remove prop.</summary>
public enum Reward
{
    Empty = 0,
    Gold = 1,
    Cash = 2,
    Key = 3,
    Amazon = 4,
    Suggest = 5,
    Undo = 6,
    Shuffle = 7,
    ActiveToken = 8,
}
