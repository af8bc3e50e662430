namespace Pellum;

// The login of every start: the draw registration where the draw is offered, then the payout records.
public sealed partial class NetMgr
{
    /// <summary>
    /// Starts the login: sends again what an earlier run left undelivered, registers for the draw when the
    /// player's country has draw amounts, and fetches the payout records; <see cref="LoginOk"/> turns true when
    /// the record request has ended (at most the request time-out later).
    /// </summary>
    public void Login(bool init)
    {
        _ = Outbox;
        if (UIUtil.IsRp()) PreDraw();
        LoginOk = false;
        GetRedeemInfo();
    }

    /// <summary>Fetches the server's payout records and merges them into the player's; ends the login.</summary>
    public ServerRequest GetRedeemInfo() =>
        Fetch(ServerRoute.GetRedeemInfo, ConfigManager.Instance.iapConfig.GetRedeemInfoUrl + CommonGetStr, answer =>
        {
            try
            {
                if (answer?.Payload is { } payload) MergeRecords(payload);
                else if (answer is not null)
                    LogUtil.Warning($"NetMgr: the payout records came without a readable list ({answer.Read})");
            }
            finally
            {
                LoginOk = true;
            }
        });

    private static void MergeRecords(System.Text.Json.JsonElement payload)
    {
        if (GameDataManager.Instance.Data is not { } data) return;
        if (!ServerRedeemRecord.TryReadAll(payload, out var records, out string? problem))
        {
            LogUtil.Err($"NetMgr: the payout records are not applied: {problem}");
            return;
        }
        if (RedeemRecordMerge.Merge(data.RedeemInfos, records)) GameDataManager.Instance.Save();
    }
}
