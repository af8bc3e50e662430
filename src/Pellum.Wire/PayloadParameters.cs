using System.Collections;
using System.Text;

namespace Pellum.Wire;

/// <summary>
/// The ordered pairs of a signed POST: "bi_name" and "user_id" first, then the request's own pairs. The order
/// is part of the wire: the payload text and the signature both walk the pairs in it.
/// </summary>
public sealed class PayloadParameters : IReadOnlyList<WirePair>
{
    private readonly List<WirePair> _pairs = [];

    public PayloadParameters(string productId, string userId)
    {
        Add(WireNames.ProductId, productId);
        Add(WireNames.UserId, userId);
    }

    public int Count => _pairs.Count;

    public WirePair this[int index] => _pairs[index];

    public PayloadParameters Add(string name, string value)
    {
        _pairs.Add(new WirePair(name, value));
        return this;
    }

    /// <summary>
    /// The plain payload: every name followed directly by its value, no separators; an empty value leaves its
    /// bare name. (bi_name = p, user_id = u gives "bi_namepuser_idu".)
    /// </summary>
    public string PlainText()
    {
        var text = new StringBuilder();
        foreach (var (name, value) in _pairs) text.Append(name).Append(value);
        return text.ToString();
    }

    /// <summary>The signature of these pairs (<see cref="RequestSignature.Compute"/>).</summary>
    public string Sign() => RequestSignature.Compute(_pairs);

    /// <summary>
    /// The form of the POST: "data" (the plain payload enciphered under <paramref name="payloadKey"/>), "sign",
    /// then, only when <paramref name="userName"/> is not empty, "user_name" and "document_id".
    /// </summary>
    /// <exception cref="ArgumentException">The key is not 16, 24 or 32 bytes of UTF-8.</exception>
    public IReadOnlyList<KeyValuePair<string, string>> ToForm(string payloadKey, string? userName = null,
        string? documentId = null)
    {
        var form = new List<KeyValuePair<string, string>>
        {
            new(WireNames.Data, PayloadObfuscation.Encipher(PlainText(), payloadKey)),
            new(WireNames.Sign, Sign()),
        };
        if (!string.IsNullOrEmpty(userName))
        {
            form.Add(new(WireNames.UserName, userName));
            form.Add(new(WireNames.DocumentId, documentId ?? ""));
        }
        return form;
    }

    public IEnumerator<WirePair> GetEnumerator() => _pairs.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
