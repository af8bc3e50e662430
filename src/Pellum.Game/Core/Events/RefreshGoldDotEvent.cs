namespace Pellum;

/// <summary>The gold reminder dot may have changed (new day).</summary>
public sealed class RefreshGoldDotEvent
{
}
