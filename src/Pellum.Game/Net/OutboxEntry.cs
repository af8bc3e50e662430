using System.Text.Json.Serialization;
using Pellum.Wire;

namespace Pellum;

/// <summary>
/// A request that must reach the server, as it is sent: its route, its ordered pairs with their exact values, and
/// the plain form fields of a payout. Each try builds the same form from them (the payload cipher has a fixed IV,
/// so the bytes are the same), which the server recognises as a resend.
/// </summary>
public sealed class OutboxEntry
{
    /// <summary>Increasing: the order in which the requests were made.</summary>
    public int Id;

    [JsonConverter(typeof(JsonStringEnumConverter<ServerRoute>))]
    public ServerRoute Route;

    public List<WirePair> Pairs = [];

    /// <summary>The payout's "user_name" form field; empty for none.</summary>
    public string UserName = "";

    /// <summary>The payout's "document_id" form field, sent only with a name.</summary>
    public string DocumentId = "";

    /// <summary>When the player made the request.</summary>
    public DateTimeOffset Queued;

    /// <summary>The payout record the request settles, appended when it is delivered.</summary>
    public RedeemData? Record;
}
