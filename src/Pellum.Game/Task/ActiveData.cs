namespace Pellum;

/// <summary>
/// The activity: its period, the player's tokens and ranking name, the two tasks and the ranking rewards of
/// past periods, oldest first. Saved files depend on the field names and their order. A fresh record has
/// seen no period (<see cref="Index"/> −1) and ends in the past.
/// </summary>
public sealed class ActiveData
{
    public int TaskCount;
    public int Index = -1;
    public int RankNum;
    public bool HasCash;
    public DateTimeOffset BeginTime;
    public DateTimeOffset EndTime;
    public string Name = "";
    public int Score;
    public int NeedScore;
    public List<ActiveRewardData> Rewards = new();
    public List<ActiveTaskData> Tasks = new();
    public int PreRewardCash;
    public int PreRewardGold;
    public int RewardCash;
    public int RewardGold;
}
