using Pellum.Engine.Timing;

namespace Pellum;

/// <summary>The groups of a planned level: templates from the level data, and the ids of each new group
/// dealt by the plan from the model's own pools (which a restored level brings back).</summary>
public sealed class PlanGroupSource(LevelData data, LevelPlan plan, LevelModel model, GameRandom random) : IGroupSource
{
    public LevelPlan Plan => plan;

    public GroupLayout? GetLayout(int groupId) => data.Layout(groupId);

    public List<int> GetItemIds(GroupLayout layout, int groupIndex) =>
        plan.ItemIds(layout.ItemNum, groupIndex, model.UnUserIds, model.UnUserIdsSimple, random);
}
