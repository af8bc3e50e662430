namespace Pellum.Server.Configuration;

/// <summary>The server-timed activity: its periods, its score limits and its ranking.</summary>
public sealed class ActivityOptions
{
    public const string Section = "Activity";

    /// <summary>Start of the first period, Unix seconds (UTC).</summary>
    public long FirstPeriodStart { get; set; } = 1767571200; // 2026-01-05, a Monday

    public int PeriodSeconds { get; set; } = 7 * 24 * 3600;

    /// <summary>The largest reward of the activity task table: no single report adds more.</summary>
    public int MaxTaskReward { get; set; } = 30;

    /// <summary>Score reports one player may make in an hour; further reports are refused.</summary>
    public int ReportsPerHour { get; set; } = 60;

    /// <summary>How many top places of an ended period earn a reward.</summary>
    public int RewardedRanks { get; set; } = 10;

    public int RankingSize { get; set; } = 300;
}
