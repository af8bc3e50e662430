/*
 * Fixed names and numbers as compile-time constants, copied into the code that uses them, so other
 * assemblies must be rebuilt after a change.
 */
namespace Pellum;

public static class ConstDefine
{
    public const string AtlasCashOutCard = "AFixCashoutCards";
    public const string AtlasCashOut = "AFixCashout";
    public const string AtlasCommon = "Common";
    public const string AtlasGiveawaysReward = "AFixGiveawaysReward";
    public const int GiftBallonInterval = 60;
    /// <summary>
    /// In seconds: a new GameData adds it to the current time for GiveawaysRefreshTime, and 691200
    /// / 86400 = 8 days.
    /// </summary>
    public const int GiveawaysRefreshInterval = 691200;
    public const int FBRewardCash = 5000;
    public const int FBRewardGold = 5000;
    public const int NextNeedSeconds = 300;
    public const int CashOutNeedWinTimes = 10;
}
