using Microsoft.AspNetCore.Http.Features;
using Pellum.Server.Privacy;
using Pellum.Wire;

namespace Pellum.Server.Protocol;

/// <summary>The form of a signed POST: "data", "sign" and, for payouts with a name, "user_name", "document_id".</summary>
public sealed record SignedForm(string Data, string Sign, string? UserName, string? DocumentId)
{
    /// <summary>Bodies above this are refused; the game's are well under 1 KB.</summary>
    public const int MaxBodyBytes = 16 * 1024;

    private static readonly FormOptions Limits = new()
    {
        ValueCountLimit = 8,
        KeyLengthLimit = 32,
        ValueLengthLimit = MaxBodyBytes,
        BufferBodyLengthLimit = MaxBodyBytes,
    };

    /// <summary>
    /// Null for a body that is not a form, is too large, or repeats or lacks "data" or "sign". A "+" of Base64 that
    /// the game did not percent-encode arrives as a space; it is put back.
    /// </summary>
    public static async Task<SignedForm?> ReadAsync(HttpRequest request)
    {
        if (!request.HasFormContentType || request.ContentLength > MaxBodyBytes) return null;
        IFormCollection form;
        try
        {
            form = await request.ReadFormAsync(Limits, request.HttpContext.RequestAborted);
        }
        catch (Exception e) when (e is InvalidDataException or BadHttpRequestException)
        {
            return null;
        }
        if (!TrySingle(form, WireNames.Data, out var data) || !TrySingle(form, WireNames.Sign, out var sign)) return null;
        TrySingle(form, WireNames.UserName, out var userName);
        TrySingle(form, WireNames.DocumentId, out var documentId);
        if (form[WireNames.UserName].Count > 1 || form[WireNames.DocumentId].Count > 1) return null;
        return new SignedForm(data!.Replace(' ', '+'), sign!, userName, documentId);
    }

    /// <summary>
    /// Keyed digest of the route and every field: equal for an identical resend, different for any change. Keyed, as
    /// the payout rows' digests are: the fields hold a player's account and name under a key the game ships, so a
    /// plain hash would let whoever reads the table confirm a guessed account.
    /// </summary>
    public byte[] Digest(PersonalData personal, string route) =>
        personal.Digest(route, Data, Sign, UserName ?? "\0", DocumentId ?? "\0");

    private static bool TrySingle(IFormCollection form, string name, out string? value)
    {
        var values = form[name];
        value = values.Count == 1 ? values[0] : null;
        return value is not null;
    }
}
