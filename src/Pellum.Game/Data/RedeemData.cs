using Pellum.Engine.Timing;

namespace Pellum;

/// <summary>One payout request of the player, saved with the player record.</summary>
public sealed class RedeemData
{
    /// <summary>Payout account as entered (e-mail, phone number or tax number).</summary>
    public string Account = "";

    /// <summary>Payout channel code: "Pb", "Oo" or "Pl".</summary>
    public string Channel = "";

    public string Name = "";

    /// <summary>
    /// What the payout is for: a milestone level (1–9999); -1 the one-time country payout; -10001 to -10003 a
    /// lucky-draw prize won and not yet requested; 10001 to 10003 a requested prize.
    /// </summary>
    public int Lv;

    /// <summary>Currency code of the country.</summary>
    public string Symbol = "";

    /// <summary>Amount in currency units (not hundredths).</summary>
    public double Amount;

    /// <summary>When the request was made, or when the server settled it.</summary>
    public DateTimeOffset Time = GameClock.Current.NowOffset;

    /// <summary>0 under review, 1 paid, 2 refused.</summary>
    public int Status;

    public string Email = "";

    /// <summary>Document number sent with the request.</summary>
    public string PIN = "";
}
