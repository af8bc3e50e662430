using Pellum.Engine.Timing;

namespace Pellum;

/// <summary>
/// Puts a planned level on the model: the sequence, pools and progress totals of a generated level (empty
/// on a fixed one, so nothing of the last level lingers or is saved with this one), then its first groups.
/// </summary>
public static class LevelStart
{
    public static PlanGroupSource Begin(LevelModel model, LevelData data, LevelPlan plan, GameRandom random)
    {
        var source = new PlanGroupSource(data, plan, model, random);
        model.Groups = source;
        model.IsHardLevel = plan.IsHard;
        model.TotalGroupIds = new List<int>(plan.TotalGroupIds);
        model.UnUserIds = new List<int>(plan.UnUserIds);
        model.UnUserIdsSimple = new List<int>(plan.UnUserIdsSimple);
        model.SetProgressTotals(plan.Total1, plan.Total2);
        foreach (int id in plan.StartGroups) model.AddGroup(id, null);
        return source;
    }
}
