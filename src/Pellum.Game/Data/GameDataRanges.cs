namespace Pellum;

/// <summary>
/// The ranges that the player record's amounts and counters stay in, and additions that stop at the ends
/// of a range instead of wrapping. A loaded record is clamped into the ranges, each clamped field logged,
/// so an edited or damaged value can neither break the game nor be saved again.
/// </summary>
public static class GameDataRanges
{
    /// <summary>The highest level a record may hold: far beyond play, low enough that level arithmetic never overflows.</summary>
    public const int MaxGameLevel = 1_000_000;

    /// <summary>The tutorial step once the tutorial is over; higher steps mean the same.</summary>
    public const int GuideOver = 5;

    public const int MinDrawTaskNeed = 5;
    public const int MaxDrawTaskNeed = 10;

    private sealed record Range(string Name, Func<GameData, int> Get, Action<GameData, int> Set, int Min, int Max);

    private static readonly Range[] Ranges =
    [
        new(nameof(GameData.Gold), d => d.Gold, (d, v) => d.Gold = v, 0, int.MaxValue),
        new(nameof(GameData.Cash), d => d.Cash, (d, v) => d.Cash = v, 0, int.MaxValue),
        new(nameof(GameData.Amazon), d => d.Amazon, (d, v) => d.Amazon = v, 0, int.MaxValue),
        new(nameof(GameData.Key), d => d.Key, (d, v) => d.Key = v, 0, GameDataManager.MaxKeys),
        new(nameof(GameData.PropUNDO), d => d.PropUNDO, (d, v) => d.PropUNDO = v, 0, int.MaxValue),
        new(nameof(GameData.PropSuggest), d => d.PropSuggest, (d, v) => d.PropSuggest = v, 0, int.MaxValue),
        new(nameof(GameData.PropShuffle), d => d.PropShuffle, (d, v) => d.PropShuffle = v, 0, int.MaxValue),
        new(nameof(GameData.GameLevel), d => d.GameLevel, (d, v) => d.GameLevel = v, 1, MaxGameLevel),
        new(nameof(GameData.MaxLevel), d => d.MaxLevel, (d, v) => d.MaxLevel = v, 1, MaxGameLevel),
        new(nameof(GameData.LastMergeCount), d => d.LastMergeCount, (d, v) => d.LastMergeCount = v, -1, int.MaxValue),
        new(nameof(GameData.GuideStep), d => d.GuideStep, (d, v) => d.GuideStep = v, 1, GuideOver),
        new(nameof(GameData.LoginDay), d => d.LoginDay, (d, v) => d.LoginDay = v, 1, int.MaxValue),
        new(nameof(GameData.SignIndex), d => d.SignIndex, (d, v) => d.SignIndex = v, 0, int.MaxValue),
        new(nameof(GameData.DrawTaskNeed), d => d.DrawTaskNeed, (d, v) => d.DrawTaskNeed = v, MinDrawTaskNeed, MaxDrawTaskNeed),
        new(nameof(GameData.DrawTaskNum), d => d.DrawTaskNum, (d, v) => d.DrawTaskNum = v, 0, int.MaxValue),
        new(nameof(GameData.MergeCount), d => d.MergeCount, (d, v) => d.MergeCount = v, 0, int.MaxValue),
        new(nameof(GameData.GamePlayTimes), d => d.GamePlayTimes, (d, v) => d.GamePlayTimes = v, 0, int.MaxValue),
        new(nameof(GameData.WatchAdTimes), d => d.WatchAdTimes, (d, v) => d.WatchAdTimes = v, 0, int.MaxValue),
        new(nameof(GameData.AllAdTimes), d => d.AllAdTimes, (d, v) => d.AllAdTimes = v, 0, int.MaxValue),
        new(nameof(GameData.ShowRvTimes), d => d.ShowRvTimes, (d, v) => d.ShowRvTimes = v, 0, int.MaxValue),
        new(nameof(GameData.ShowIvTimes), d => d.ShowIvTimes, (d, v) => d.ShowIvTimes = v, 0, int.MaxValue),
        new(nameof(GameData.UndoTimes), d => d.UndoTimes, (d, v) => d.UndoTimes = v, 0, int.MaxValue),
        new(nameof(GameData.RefreshTimes), d => d.RefreshTimes, (d, v) => d.RefreshTimes = v, 0, int.MaxValue),
        new(nameof(GameData.HintTimes), d => d.HintTimes, (d, v) => d.HintTimes = v, 0, int.MaxValue),
        new(nameof(GameData.ReviveTimes), d => d.ReviveTimes, (d, v) => d.ReviveTimes = v, 0, int.MaxValue),
        new(nameof(GameData.TodayAddPosTimes), d => d.TodayAddPosTimes, (d, v) => d.TodayAddPosTimes = v, 0, int.MaxValue),
    ];

    /// <summary>Moves every value outside its range to the nearest end; logs each one; true when any moved.</summary>
    public static bool Clamp(GameData data)
    {
        bool clamped = false;
        foreach (var range in Ranges)
        {
            int value = range.Get(data);
            int inRange = Math.Clamp(value, range.Min, range.Max);
            if (inRange == value) continue;
            range.Set(data, inRange);
            clamped = true;
            LogUtil.Warning($"GameDataManager: the saved {range.Name} {value} is outside {range.Min}..{range.Max}; set to {inRange}");
        }
        return clamped;
    }

    /// <summary>
    /// <paramref name="value"/> + <paramref name="delta"/>, stopping at the ends of int instead of wrapping;
    /// a stop is logged under <paramref name="name"/>.
    /// </summary>
    public static int Add(int value, long delta, string name)
    {
        long sum = value + delta;
        if (sum is >= int.MinValue and <= int.MaxValue) return (int)sum;
        int stopped = sum > int.MaxValue ? int.MaxValue : int.MinValue;
        LogUtil.Warning($"GameDataManager: {name} {value} {delta:+0;-0} stops at {stopped}");
        return stopped;
    }
}
