namespace Pellum;

/// <summary>
/// The one-time cash bonus of the player's country, as both the cash counter and the total-cash text count
/// it: the configured amount in local currency, turned into cash units of the player record.
/// </summary>
public static class CashBonus
{
    /// <summary>
    /// The bonus in cash units, or 0 when the country has none or its one-time payout was already requested.
    /// </summary>
    public static int GetBonusCash()
    {
        var config = ConfigManager.Instance;
        if (!config.rp2.TryGetValue(LanguageManager.Instance.CountryCode.ToUpperInvariant(), out double amount)) return 0;
        var records = GameDataManager.Instance.Data?.RedeemInfos;
        if (records is not null && records.Exists(r => r.Lv == -1)) return 0;
        return ToCashUnits(amount, ExtendsUtil.CurCashMultiple);
    }

    /// <summary>
    /// An amount in local currency as cash units: hundredths ÷ <paramref name="multiple"/>, rounded to the
    /// nearest unit (amounts come from single precision, so 0.29 is 28.99… hundredths and must not show as 28).
    /// A multiple of 0 or less is a data fault: it is logged and counts as 1.
    /// </summary>
    public static int ToCashUnits(double amount, int multiple)
    {
        if (multiple <= 0)
        {
            LogUtil.Err($"CashBonus: the country's Multiple is {multiple}; counting it as 1");
            multiple = 1;
        }
        return (int)Math.Round(amount * 100 / multiple, MidpointRounding.AwayFromZero);
    }
}
