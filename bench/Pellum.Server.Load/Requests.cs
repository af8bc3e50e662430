using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using Pellum.Wire;

namespace Pellum.Server.Load;

/// <summary>
/// Bodies of the loaded routes: each milestone payout a new player's to an account of its own, so every one is a
/// real insert (one account for all would also make one hot spot of its look-up index).
/// </summary>
public static class Requests
{
    private const string Product = "pellum";
    private const string Key = "pellum-payload-1";

    public static HttpContent Milestone(long serial)
    {
        var user = "JJ" + Guid.NewGuid().ToString("D");
        var amount = (1 + serial % 400).ToString(CultureInfo.InvariantCulture);
        var account = $"player{serial}@mail.com";
        var payload = new RedeemPayload(Product, user, account, "Pl", account, "USD", amount, "2");
        var form = payload.ToParameters().ToForm(Key);
        var body = string.Join('&', form.Select(f => f.Key + "=" + Uri.EscapeDataString(f.Value)));
        var content = new ByteArrayContent(Encoding.ASCII.GetBytes(body));
        content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
        return content;
    }

    public static HttpContent PlainInsert(long serial) => new ByteArrayContent([]);
}
