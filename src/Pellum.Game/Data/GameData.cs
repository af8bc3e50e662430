using Pellum.Engine.Timing;

namespace Pellum;

/// <summary>
/// The player's saved record. Saved files depend on the field names and their order: add new fields at the
/// end. A new record holds the values below; <see cref="DrawTaskNeed"/> is drawn when the record is made
/// (<see cref="GameDataManager.LoadData"/>). Times are the local time of the game clock, with its offset.
/// </summary>
public sealed class GameData
{
    public DateTimeOffset RegisterTime = GameClock.Current.NowOffset;
    public DateTimeOffset LastLoginTime = GameClock.Current.NowOffset;
    public DateTimeOffset LastRefreshDataTime = GameClock.Current.NowOffset;
    public string ADID = "";
    public int WatchAdTimes;
    public int ShowRvTimes;
    public int ShowIvTimes;
    public int PlayGameTimes;
    public int LoginDay = 1;
    public string? GroupId;
    public int GetMoreKeysTimes;
    public int Key;
    public int TotalOpenBoxTimes;
    public int PlayWheelTimes;
    public int OpenGiftBoxTimes;
    public int GetGiftTimes;
    public int Gold;
    public int Amazon;
    public int Cash;
    public int Gem;
    public bool FirstGetCash;
    public bool FirstGetAmazon;
    public int GiveawaysToken = 1;
    public List<bool> GiveawaysFirstGet = new();
    public DateTimeOffset GiveawaysRefreshTime = GameClock.Current.NowOffset.AddSeconds(ConstDefine.GiveawaysRefreshInterval);
    public List<int> FragmentNums = new();
    public int GamePlayTimes;
    public int GiveawaysPlayCount;
    public int SendOpenBoxTimes;
    public int WheelPlayCount;
    public int SlotsTotalPlayTimes;
    public bool HasFbReward;
    public int GameLevel = 1;
    public int MaxLevel = 1;
    public List<int> LevelStars = new();
    public int PropUNDO;
    public int PropSuggest;
    public int PropShuffle;
    public int BoxStar;
    public bool FirstCashWheel = true;
    public int SignIndex;
    public bool HasReceiveSignReward;
    public bool ShowDailyTask;
    public int GuideStep = 1;
    public bool isFirstGoGame;
    public int MulticashCount;
    public int PlaySlotCount;
    public int ShowFourBoxCount;
    public int GameGuideStep;
    public bool isStartTask;
    public int TaskCompleteLevel;
    public int AllAdTimes;

    /// <summary>Accumulated ad revenue, as the stored decimal text.</summary>
    public string AfLTV = "0";

    public bool HasReceiveGold;
    public int MergeCount;
    public bool HasMergetLv2;
    public bool HasMergetLv3;
    public bool NeedShowGift;
    public bool HasOpenGift;
    public bool HasNewMessage;
    public int TodayAddPosTimes;
    public bool HasAddPosCur;
    public int LastMergeCount = -1;
    public bool HasInit;
    public List<RedeemData> RedeemInfos = new();
    public int UndoTimes;
    public int RefreshTimes;
    public int HintTimes;
    public int ReviveTimes;
    public int DrawTaskNeed;
    public int DrawTaskNum;
    public bool HasSendLtv;
}
