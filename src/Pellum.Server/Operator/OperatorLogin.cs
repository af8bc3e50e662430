namespace Pellum.Server.Operator;

/// <summary>
/// Failed log-ins of a name, for the lock-out: the operator's name, or "?" and a keyed digest of any other name.
/// </summary>
public sealed class OperatorLogin
{
    public string Name { get; set; } = "";
    public int Failures { get; set; }
    public long LockedUntil { get; set; }
}
