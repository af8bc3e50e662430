using Pellum.Engine.Timing;

namespace Pellum;

/// <summary>
/// How a new level is built: its groups at the start, and for a generated level the group sequence, the
/// item-id pools and the progress totals. Made by <see cref="For"/> from the level number; the board
/// places <see cref="StartGroups"/> and asks <see cref="ItemIds"/> for the ids of every new group.
/// </summary>
public sealed class LevelPlan
{
    /// <summary>Groups placed at the start of a generated level; the rest join as the board empties.</summary>
    public const int GeneratedStartGroups = 5;
    private const int PoolTries = 3;

    public int Level { get; private init; }

    public bool IsHard => UIUtil.IsHardLv(Level);

    /// <summary>The authored layout the level is built from; null for a generated level.</summary>
    public FixLv_Record? Layout { get; private init; }

    public bool IsGenerated => Layout is null;

    /// <summary>Level 1 is dealt from the tutorial's list while the tutorial runs.</summary>
    public bool Tutorial { get; private init; }

    public List<int> StartGroups { get; } = [];

    public List<int> TotalGroupIds { get; } = [];

    public List<int> UnUserIds { get; } = [];

    public List<int> UnUserIdsSimple { get; } = [];

    /// <summary>Items of the first five groups of the sequence, and of the rest.</summary>
    public int Total1 { get; private set; }

    public int Total2 { get; private set; }

    /// <summary>
    /// The plan of level <paramref name="level"/>: levels take the fixed layout at position (n − 1) mod 2
    /// while there is one, and are generated otherwise.
    /// </summary>
    public static LevelPlan For(LevelData data, int level, bool tutorial, int beginTypeNum, int addTypeNum, bool withCash, GameRandom random) =>
        FixedLayoutOf(data, level) is { } layout
            ? Fixed(layout, level, tutorial)
            : Generated(data, level, beginTypeNum, addTypeNum, withCash, random);

    /// <summary>The fixed layout that serves level <paramref name="level"/>: position (n − 1) mod 2 of the
    /// sheet, or null when the sheet has no row there (the level is generated).</summary>
    public static FixLv_Record? FixedLayoutOf(LevelData data, int level)
    {
        int slot = (Math.Max(level, 1) - 1) % 2;
        return slot < data.FixedLevels.Count ? data.FixedLevels[slot] : null;
    }

    /// <summary>
    /// A generated level: its group sequence, then the item-id pools (made again, up to three times, while
    /// they are short for the restricted draws), the progress totals and its first five groups. A level the
    /// data cannot generate (no group can start one) is played on the first fixed layout, with a log line.
    /// </summary>
    public static LevelPlan Generated(LevelData data, int level, int beginTypeNum, int addTypeNum, bool withCash, GameRandom random)
    {
        var plan = new LevelPlan { Level = level };
        plan.TotalGroupIds.AddRange(LevelGenerator.GroupSequence(data, random));
        if (plan.TotalGroupIds.Count == 0)
        {
            if (data.FixedLevels.Count == 0)
            {
                LogUtil.Err($"level {level} can be neither generated nor taken from a fixed layout: the board stays empty");
                return plan;
            }
            LogUtil.Err($"level {level} cannot be generated: it is played on the first fixed layout");
            return Fixed(data.FixedLevels[0], level, tutorial: false);
        }

        var (begin, add) = LevelGenerator.TypeNums(beginTypeNum, addTypeNum);
        for (int attempt = 1; ; attempt++)
        {
            LevelGenerator.FillPools(data, plan.TotalGroupIds, begin, add, withCash, random, plan.UnUserIds, plan.UnUserIdsSimple);
            if (LevelGenerator.PoolsSuffice(data, plan.TotalGroupIds, plan.UnUserIds)) break;
            if (attempt == PoolTries)
            {
                LogUtil.Warning($"level {level}: the pools of groups {string.Join(" ", plan.TotalGroupIds)} are short for the restricted draws; later groups may take any kind");
                break;
            }
        }
        plan.Total1 = LevelGenerator.ItemsOfFirst(data, plan.TotalGroupIds, GeneratedStartGroups);
        plan.Total2 = LevelGenerator.ItemsOfFirst(data, plan.TotalGroupIds, LevelGenerator.SequenceLength) - plan.Total1;
        plan.StartGroups.AddRange(plan.TotalGroupIds.Take(GeneratedStartGroups));
        return plan;
    }

    /// <summary>The ids of a new group of this level, in place order.</summary>
    public List<int> ItemIds(int itemNum, int groupIndex, List<int> unUserIds, List<int> unUserIdsSimple, GameRandom random) =>
        Layout is { } layout
            ? LevelGenerator.FixedIds(layout, Level, Tutorial, itemNum, random)
            : LevelGenerator.GeneratedIds(groupIndex, itemNum, unUserIds, unUserIdsSimple, random);

    /// <summary>The plan of a saved level of number <paramref name="level"/> going on: its fixed layout (past
    /// the tutorial, which is never saved), or a generated level whose sequence and pool come with the save.</summary>
    public static LevelPlan Restoring(LevelData data, int level) =>
        FixedLayoutOf(data, level) is { } layout ? Fixed(layout, level, tutorial: false) : new LevelPlan { Level = level };

    /// <summary>A level on the fixed layout <paramref name="layout"/>: all its groups at the start.</summary>
    public static LevelPlan Fixed(FixLv_Record layout, int level, bool tutorial)
    {
        var plan = new LevelPlan { Level = level, Layout = layout, Tutorial = tutorial && level == 1 };
        plan.StartGroups.AddRange(layout.GroupIds);
        return plan;
    }
}
