namespace Pellum;

/// <summary>The message of the cash reward popup: the cash (in hundredths, as the record holds it) and where it came from.</summary>
public sealed class UIGetCashData
{
    public int RewardNum;
    public TOpenBy OpenBy;
}
