using System.Globalization;
using System.Text.Json;
using Pellum.Wire;

namespace Pellum;

// The lucky draw: the registration of every start, and the draw itself.
public sealed partial class NetMgr
{
    public const string DrawKindMember = "own";

    /// <summary>
    /// Registers the player for the draw with the country, the ad revenue and the ad count. Only the latest
    /// values count, so a registration still waiting from before is withdrawn.
    /// </summary>
    public ServerRequest PreDraw()
    {
        var data = GameDataManager.Instance.Data;
        var payload = new DrawRegistrationPayload(ConfigManager.Instance.basic.bIName, UserGuid,
            LanguageManager.Instance.CountryCode, data?.AfLTV ?? "0",
            (data?.AllAdTimes ?? 0).ToString(CultureInfo.InvariantCulture));
        Supersede(ServerRoute.PreDraw);
        return Deliver(ServerRoute.PreDraw, payload, waitedOn: false);
    }

    /// <summary>
    /// Draws: <paramref name="cb"/> gets the kind the server drew (1 to 3, a cash prize), or 0 (gold) when the
    /// answer has no kind or the request failed.
    /// </summary>
    public ServerRequest Draw(Action<int>? cb)
    {
        ServerOk = false;
        string address = ConfigManager.Instance.iapConfig.GetDrawUrl + CommonGetStr + "&" + WireNames.Country + "="
                         + Escape(LanguageManager.Instance.CountryCode);
        return Fetch(ServerRoute.Draw, address, answer =>
        {
            ServerOk = true;
            cb?.Invoke(KindOf(answer));
        });
    }

    private static int KindOf(ServerAnswer? answer)
    {
        if (answer?.Payload is not { ValueKind: JsonValueKind.Object } payload
            || !payload.TryGetProperty(DrawKindMember, out var own))
            return 0;
        if (own.ValueKind == JsonValueKind.Number && own.TryGetInt32(out int kind) && kind is >= 0 and <= 3)
            return kind;
        LogUtil.Err($"NetMgr: the draw answered the kind {own.GetRawText()}, which is none; gold is given");
        return 0;
    }
}
