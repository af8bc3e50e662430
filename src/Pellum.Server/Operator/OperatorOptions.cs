namespace Pellum.Server.Operator;

/// <summary>The operator's log-in: a name and a password hash (ASP.NET Core Identity's format).</summary>
public sealed class OperatorOptions
{
    public const string Section = "Operator";
    public const string DefaultName = "operator";

    public string Name { get; set; } = DefaultName;

    public string PasswordHash { get; set; } = "";

    /// <summary>Failed log-ins in a row after which the name is locked.</summary>
    public int LockoutFailures { get; set; } = 5;

    public int LockoutSeconds { get; set; } = 900;
}
