namespace Pellum;

/// <summary>Where a reward popup was opened from; decides the ad placement reported with it.</summary>
public enum TOpenBy
{
    FlyBalloon = 0,
    Giveaways = 1,
    DrawBox = 2,
    DailyTask = 3,
    Wheel = 4,
    MainMenu = 5,
    GamePlay = 6,
    NewPlayerReward = 7,
    FBReward = 8,
    Slots = 9,
    MatchTile = 10,
    Task = 11,
    GiftBox = 12,
}
