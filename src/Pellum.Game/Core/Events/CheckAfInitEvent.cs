namespace Pellum;

/// <summary>Time to check whether the attribution start-up conditions are met.</summary>
public sealed class CheckAfInitEvent
{
}
