namespace Pellum.Server.Operator;

/// <summary>The user type of the password hasher; the hash does not depend on it.</summary>
public sealed class OperatorAccount
{
    public static readonly OperatorAccount Instance = new();

    private OperatorAccount()
    {
    }
}
