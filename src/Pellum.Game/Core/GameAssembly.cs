namespace Pellum;

/// <summary>Marker for the game assembly (used to find its templates and tables by reflection).</summary>
public static class GameAssembly
{
}
