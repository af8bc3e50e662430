namespace Pellum;

/// <summary>The message of the gold reward popup: the gold and where it came from.</summary>
public sealed class UIGetGoldData
{
    public int RewardNum;
    public TOpenBy OpenBy;
}
