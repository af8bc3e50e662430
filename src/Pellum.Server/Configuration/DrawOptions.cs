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
}
