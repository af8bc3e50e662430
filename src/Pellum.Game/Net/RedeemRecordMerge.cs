namespace Pellum;

/// <summary>
/// Brings the player's payout records up to date with the server's list. The n-th server record of a
/// "levels_id" belongs to the n-th local record of that <c>Lv</c>, both in the order the payouts were made (the
/// server lists by creation; the local list keeps the order records were added in, which a settled record's new
/// <c>Time</c> does not change); that record takes the server's status, and the time it was settled when it is
/// paid or refused. A server record without a local partner is added when it is a draw prize (above 10000) or the
/// country payout (-1), so those come back after a reinstall; a level milestone without one is left out.
/// </summary>
public static class RedeemRecordMerge
{
    /// <summary>Merges <paramref name="server"/> into <paramref name="local"/>; true when anything changed.</summary>
    public static bool Merge(List<RedeemData> local, IReadOnlyList<ServerRedeemRecord> server)
    {
        var partners = local.GroupBy(r => r.Lv).ToDictionary(g => g.Key, g => g.ToList());
        var seen = new Dictionary<int, int>();
        bool changed = false;
        foreach (var record in server)
        {
            int n = seen.GetValueOrDefault(record.LevelsId);
            seen[record.LevelsId] = n + 1;
            if (partners.TryGetValue(record.LevelsId, out var mine) && n < mine.Count)
            {
                changed |= Update(mine[n], record);
            }
            else if (record.LevelsId > 10000 || record.LevelsId == -1)
            {
                local.Add(FromServer(record));
                changed = true;
            }
        }
        return changed;
    }

    private static bool Update(RedeemData mine, ServerRedeemRecord record)
    {
        if (mine.Status == record.Status) return false;
        mine.Status = record.Status;
        if (record.Status is 1 or 2 && record.EndTime != 0) mine.Time = ExtendsUtil.ToLocalDate(record.EndTime);
        return true;
    }

    private static RedeemData FromServer(ServerRedeemRecord record) => new()
    {
        Account = record.Account,
        Channel = record.Channel,
        Name = record.UserName,
        Lv = record.LevelsId,
        Symbol = record.CurrencySymbol,
        Amount = record.CurrencyAmount,
        Time = ExtendsUtil.ToLocalDate(record.EndTime != 0 ? record.EndTime : record.CreatedTime),
        Status = record.Status,
        Email = record.Email,
        PIN = record.DocumentId,
    };
}
