namespace Pellum.Server.Operator;

/// <summary>Failed log-ins of an operator name, for the lock-out.</summary>
public sealed class OperatorLogin
{
    public string Name { get; set; } = "";
    public int Failures { get; set; }
    public long LockedUntil { get; set; }
}
