namespace Pellum;

/// <summary>How to drop the instance of every singleton type in use, for <see cref="GameReset"/>.</summary>
internal static class SingletonResets
{
    private static readonly object Gate = new();
    private static readonly List<Action> Resets = new();

    /// <summary>Called once per singleton type, from its static constructor.</summary>
    public static void Track(Action reset)
    {
        lock (Gate) Resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] resets;
        lock (Gate) resets = Resets.ToArray();
        foreach (var reset in resets) reset();
    }
}
