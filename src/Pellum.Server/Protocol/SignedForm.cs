using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Pellum.Wire;

namespace Pellum.Server.Protocol;

/// <summary>The form of a signed POST: "data", "sign" and, for payouts with a name, "user_name", "document_id".</summary>
public sealed record SignedForm(string Data, string Sign, string? UserName, string? DocumentId)
{
    /// <summary>Bodies above this are refused by the server before they are read; real ones are well under 1 KB.</summary>
    public const long MaxBodyBytes = 16 * 1024;

    /// <summary>
    /// Null for a body that is not a form or repeats or lacks "data" or "sign". A "+" of Base64 that the game did
    /// not percent-encode arrives as a space; it is put back.
    /// </summary>
    public static async Task<SignedForm?> ReadAsync(HttpRequest request)
    {
        if (!request.HasFormContentType) return null;
        var form = await request.ReadFormAsync(request.HttpContext.RequestAborted);
        if (!TrySingle(form, WireNames.Data, out var data) || !TrySingle(form, WireNames.Sign, out var sign)) return null;
        TrySingle(form, WireNames.UserName, out var userName);
        TrySingle(form, WireNames.DocumentId, out var documentId);
        if (form[WireNames.UserName].Count > 1 || form[WireNames.DocumentId].Count > 1) return null;
        return new SignedForm(data!.Replace(' ', '+'), sign!, userName, documentId);
    }

    /// <summary>SHA-256 of the route and every field: equal for an identical resend, different for any change.</summary>
    public byte[] Digest(string route)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> length = stackalloc byte[4];
        foreach (var part in new[] { route, Data, Sign, UserName ?? "\0", DocumentId ?? "\0" })
        {
            var bytes = Encoding.UTF8.GetBytes(part);
            BinaryPrimitives.WriteInt32BigEndian(length, bytes.Length);
            sha.AppendData(length);
            sha.AppendData(bytes);
        }
        return sha.GetHashAndReset();
    }

    private static bool TrySingle(IFormCollection form, string name, out string? value)
    {
        var values = form[name];
        value = values.Count == 1 ? values[0] : null;
        return value is not null;
    }
}
