namespace Pellum.Wire;

internal static class PayloadPrefix
{
    /// <summary>
    /// Reads "bi_name" + the product id + "user_id" + a player id from the start of a plain payload; the rest
    /// of the payload begins at <paramref name="end"/>.
    /// </summary>
    public static bool TryRead(string plain, string productId, out string userId, out int end)
    {
        userId = "";
        end = 0;
        var head = WireNames.ProductId + productId + WireNames.UserId;
        if (!plain.StartsWith(head, StringComparison.Ordinal)) return false;
        var length = PlayerId.LengthAt(plain, head.Length);
        if (length == 0) return false;
        userId = plain.Substring(head.Length, length);
        end = head.Length + length;
        return true;
    }
}
