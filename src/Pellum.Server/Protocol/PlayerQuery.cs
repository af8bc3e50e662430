using Pellum.Wire;

namespace Pellum.Server.Protocol;

/// <summary>
/// The query of the game's GETs: "bi_name=&lt;product id&gt;&amp;user_id=&lt;player id&gt;", and "country" on the draw.
/// A query that repeats one of them is refused, as a second value could be read differently by another reader.
/// </summary>
public static class PlayerQuery
{
    public static bool TryRead(HttpRequest request, string productId, out string userId)
    {
        userId = "";
        var query = request.Query;
        if (query[WireNames.ProductId] is not { Count: 1 } product || product[0] != productId) return false;
        if (query[WireNames.UserId] is not { Count: 1 } user || !PlayerId.IsValid(user[0])) return false;
        if (query[WireNames.Country].Count > 1) return false;
        userId = user[0]!;
        return true;
    }
}
