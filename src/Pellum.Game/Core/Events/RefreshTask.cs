namespace Pellum;

/// <summary>The task ladders may have changed.</summary>
public sealed class RefreshTask
{
}
