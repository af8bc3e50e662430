namespace Pellum.Server.Protocol;

/// <summary>
/// The first answer to a signed request, kept so that an identical resend (the payload cipher has a zero IV,
/// so a resend is byte for byte the same) gets the same answer.
/// </summary>
public sealed class ReplayedAnswer
{
    /// <summary>SHA-256 of the route and the form fields.</summary>
    public byte[] Digest { get; set; } = [];

    public string Route { get; set; } = "";
    public string Answer { get; set; } = "";
    public long CreatedTime { get; set; }
    public long LastSeen { get; set; }
}
