namespace Pellum;

/// <summary>The daily data of the player record was refreshed.</summary>
public sealed class NewDayEvent
{
}
