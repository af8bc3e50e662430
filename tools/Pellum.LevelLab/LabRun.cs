namespace Pellum.LevelLab;

/// <summary>One level played by the bot: a row of the lab's CSV.</summary>
public sealed record LabRun(int Level, int Seed, bool WithProps, bool Won, int Moves, int PropsUsed, double Milliseconds)
{
    /// <summary>How the level ended: "won", "lost" (a full slot bar) or "stuck" (nothing on the screen to tap).</summary>
    public string End { get; init; } = Won ? "won" : "lost";

    /// <summary>Items left on the board and in the slot bar when it ended.</summary>
    public int ItemsLeft { get; init; }

    /// <summary>Share of the level's items merged when it ended (of all its groups, placed or not).</summary>
    public double Cleared { get; init; }
}
