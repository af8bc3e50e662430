namespace Pellum;

/// <summary>The extra slot was granted for the current level.</summary>
public sealed class BuyAddPosEvent
{
}
