using System.Globalization;
using Pellum.Engine.Timing;
using Pellum.Wire;

namespace Pellum;

// The three payout requests. Each carries the payout record it settles; when the server answers, the record is
// added to the player's records and saved, whether the player still waits for it or not.
public sealed partial class NetMgr
{
    /// <summary>"event_id" of a draw-prize payout.</summary>
    public const string DrawPrizeEventId = "4";

    /// <summary>A milestone payout of <paramref name="cash"/> cash units of the player record at level
    /// <paramref name="lv"/>.</summary>
    public ServerRequest Redeem(int lv, int cash, string payType, string account, string email, string name) =>
        Payout(ServerRoute.Redeem, lv, (long)cash * ExtendsUtil.CurCashMultiple, payType, account, email, name, null);

    /// <summary>The one-time country payout of the country's amount.</summary>
    public ServerRequest Redeem2(string payType, string account, string email, string name)
    {
        string country = LanguageManager.Instance.CountryCode.ToUpperInvariant();
        if (!ConfigManager.Instance.rp2.TryGetValue(country, out double amount))
        {
            LogUtil.Err($"NetMgr: no country payout is configured for {country}; nothing is sent");
            var none = new ServerRequest(ServerRoute.Redeem2, durable: false);
            none.Failed(final: true);
            return none;
        }
        return Payout(ServerRoute.Redeem2, -1, Hundredths(amount), payType, account, email, name, null);
    }

    /// <summary>The payout of a lucky-draw prize of kind <paramref name="lv"/> − 10000, of <paramref name="cash"/> in
    /// local currency; the oldest unclaimed prize of that kind is replaced by the claimed one.</summary>
    public ServerRequest Redeem3(int lv, double cash, string payType, string account, string email, string name) =>
        Payout(ServerRoute.Redeem3, lv, Hundredths(cash), payType, account, email, name, DrawPrizeEventId);

    private ServerRequest Payout(ServerRoute route, int lv, long hundredths, string payType, string account,
        string email, string name, string? eventId)
    {
        string symbol = ExtendsUtil.Symbol3;
        var payload = new RedeemPayload(ConfigManager.Instance.basic.bIName, UserGuid, account, payType, email, symbol,
            WireDecimal.FormatHundredths(hundredths), lv.ToString(CultureInfo.InvariantCulture), eventId);
        var record = new RedeemData
        {
            Account = account,
            Channel = payType,
            Name = name,
            Lv = lv,
            Symbol = symbol,
            Amount = hundredths / 100.0,
            Email = email,
            PIN = account,
        };
        return Deliver(route, payload, waitedOn: true, userName: name, documentId: account, record: record);
    }

    /// <summary>
    /// Amounts of the configuration are hundredths divided in single precision (12.34 arrives as
    /// 12.340000152587891): they go to the server as the hundredths they were.
    /// </summary>
    private static long Hundredths(double amount) =>
        (long)Math.Round((decimal)amount * 100, MidpointRounding.AwayFromZero);

    /// <summary>
    /// A delivered payout adds its record to the player's records, under review, or refused when the server
    /// refused it; a prize payout replaces the oldest unclaimed prize of its kind.
    /// </summary>
    private static void Settle(OutboxEntry entry, ServerAnswer answer)
    {
        if (!entry.Route.IsPayout() || entry.Record is not { } record) return;
        if (GameDataManager.Instance.Data is not { } data) return;
        record.Time = GameClock.Current.NowOffset;
        record.Status = 0;
        if (!answer.Accepted)
        {
            record.Status = 2;
            LogUtil.Warning($"NetMgr: the server refused the payout for {record.Lv} (code {answer.Code})");
        }
        if (entry.Route == ServerRoute.Redeem3)
        {
            var prize = data.RedeemInfos.Where(r => r.Lv == -record.Lv).MinBy(r => r.Time);
            if (prize is not null) data.RedeemInfos.Remove(prize);
        }
        data.RedeemInfos.Add(record);
        GameDataManager.Instance.Save();
        if (entry.Route == ServerRoute.Redeem3) EventCenterManager.Send<RpStateChangeEvent>();
        else EventCenterManager.Send<UpdateCashoutEvent>();
    }
}
