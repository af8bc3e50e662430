using Pellum.Engine.Scene;

namespace Pellum;

/// <summary>
/// The hidden debug panel of the game's testers, reached from the loading screen and the settings popup.
/// PLACEHOLDER: the panel is not built; opening it is announced and makes nothing, so it never shows.
/// </summary>
public static class GameSet
{
    /// <summary>The panel, once made.</summary>
    internal static GameObject? mGameSet;

    /// <summary>Opens the panel; <paramref name="hasInGame"/> when from the settings popup rather than the loading screen.</summary>
    public static void ShowGameSet(bool hasInGame) =>
        ServicePlaceholders.Record("GameSet.ShowGameSet " + (hasInGame ? "in game" : "loading"));

    /// <summary>The panel exists and is shown: the loading screen waits while it is.</summary>
    public static bool IsShowGameSet => mGameSet is { IsDestroyed: false, ActiveInHierarchy: true };

    internal static void Reset() => mGameSet = null;
}
