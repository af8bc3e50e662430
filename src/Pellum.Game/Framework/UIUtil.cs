using Pellum.Engine.Timing;

namespace Pellum;

/// <summary>Small helpers shared by screens and managers.</summary>
public static class UIUtil
{
    /// <summary>An index chosen with probability proportional to its weight; the last index when all are 0.</summary>
    public static int GetIndexByWeight(int[] weights)
    {
        int total = 0;
        foreach (int w in weights) total += w;
        int r = GameRandom.Current.Range(0, total);
        for (int i = 0; i < weights.Length; i++)
        {
            r -= weights[i];
            if (r < 0) return i;
        }
        return weights.Length - 1;
    }

    /// <summary>Whether the configuration has a one-time cash bonus (<c>rp2</c>) for the player's country.</summary>
    public static bool IsRp2() => ConfigManager.Instance.rp2.ContainsKey(LanguageManager.Instance.CountryCode.ToUpperInvariant());

    /// <summary>
    /// The player's cash balance as the game screen and the cash-out screens show it: until the country's
    /// one-time payout is requested, its bonus counts in, and with no cash of the player's own the bonus
    /// alone is shown as the configured local amount.
    /// </summary>
    public static string GetTotalCashString()
    {
        var data = GameDataManager.Instance.Data;
        int cash = data?.Cash ?? 0;
        bool bonusOpen = ConfigManager.Instance.rp2.TryGetValue(LanguageManager.Instance.CountryCode.ToUpperInvariant(), out double bonus)
                         && data?.RedeemInfos.Exists(r => r.Lv == -1) != true;
        if (!bonusOpen) return ExtendsUtil.CashShow(cash, false);
        return cash != 0
            ? ExtendsUtil.CashShow(cash + CashBonus.GetBonusCash(), false)
            : ExtendsUtil.Symbol.Replace("{0}", ExtendsUtil.GetLocalString(bonus), StringComparison.Ordinal);
    }

    /// <summary>Even levels are hard: (n − 1) mod 2 = 1.</summary>
    public static bool IsHardLv(int level) => (level - 1) % 2 == 1;
}
