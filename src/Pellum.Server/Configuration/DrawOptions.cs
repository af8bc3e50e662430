namespace Pellum.Server.Configuration;

/// <summary>The server's own policy for the lucky draw.</summary>
public sealed class DrawOptions
{
    public const string Section = "Draw";

    /// <summary>A draw sooner than this after the player's last one wins gold.</summary>
    public int MinIntervalSeconds { get; set; } = 60;

    /// <summary>Cash wins a player can have in one UTC day; further draws win gold.</summary>
    public int DailyCashWins { get; set; } = 2;

    /// <summary>Chance in percent of a cash prize of kind 1 (the largest, c), 2 and 3 (the smallest, a).</summary>
    public int[] KindChancePercent { get; set; } = [2, 8, 20];

    /// <summary>
    /// A cash win decided later than this after the draw came in is undone and the draw wins gold: the game gives
    /// up on an answer 10 seconds after it asked, and a win it never hears of would stay unclaimed.
    /// </summary>
    public double AnswerWithinSeconds { get; set; } = 5;
}
