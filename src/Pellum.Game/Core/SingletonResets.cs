namespace Pellum;

/// <summary>Keeps how to drop every singleton made so far, for <see cref="GameReset"/>.</summary>
internal static class SingletonResets
{
    private static readonly object Gate = new();
    private static readonly List<Action> Resets = new();

    public static void Track(Action reset)
    {
        lock (Gate) Resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] resets;
        lock (Gate)
        {
            resets = Resets.ToArray();
            Resets.Clear();
        }
        foreach (var reset in resets) reset();
    }
}
