namespace Pellum.Server.Operator;

/// <summary>One operator action that touched personal data or a payout: who, when, what, on which request.</summary>
public sealed class OperatorAudit
{
    public long Id { get; set; }
    public long Time { get; set; }
    public string Operator { get; set; } = "";
    public string Action { get; set; } = "";
    public long? PayoutId { get; set; }
    public string? Detail { get; set; }
}
