using Pellum.Engine.Timing;

namespace Pellum.LevelLab;

/// <summary>Plays one level on the level model alone (no view, every move ends at once) with the greedy bot.</summary>
public static class LevelPlayer
{
    /// <summary>More taps than any level has items: a bot past this is going round in circles.</summary>
    private const int MoveLimit = 20_000;

    public static LabRun Play(LabSetup setup, int level, int seed, bool withProps)
    {
        // Each (level, seed) its own stream, so two hard levels of one seed are not the same level.
        var random = new GameRandom(unchecked(seed * 1_000_003 + level));
        var plan = LevelPlan.For(setup.Data, level, tutorial: level == 1, setup.BeginTypeNum, setup.AddTypeNum, withCash: true, random);
        var model = new LevelModel(instantArrivals: true) { RecordChanges = false };
        LevelStart.Begin(model, setup.Data, plan, random);

        int moves = 0, propsUsed = 0;
        bool stuck = false;
        while (!model.IsOver && moves < MoveLimit)
        {
            var item = GreedyBot.Choose(model);
            if (item is null || !model.Tap(item))
            {
                stuck = true;
                break;
            }
            moves++;
        }
        return new LabRun(level, seed, withProps, model.IsWon, moves, propsUsed, 0)
        {
            End = model.IsWon ? "won" : stuck || !model.IsOver ? "stuck" : "lost",
            ItemsLeft = model.ItemsLeft,
            Cleared = 3.0 * model.MergeCount / Math.Max(1, plan.IsGenerated ? plan.Total1 + plan.Total2 : model.AllItems.Count),
        };
    }
}
