using Pellum.Engine.Timing;

namespace Pellum.LevelLab;

/// <summary>
/// Plays one level on the level model alone (no view, every move ends at once) with the greedy bot. With
/// props the bot uses them as a player would when the next tap would fill the slot bar: the extra place
/// (one ad), a shuffle when nothing in reach can be finished, a remove, an undo of a tap that cannot be
/// finished; each prop at most three times a level, as the buttons allow, and up to three revives.
/// </summary>
public static class LevelPlayer
{
    /// <summary>More taps than any level has items: a bot past this is going round in circles.</summary>
    private const int MoveLimit = 20_000;

    /// <summary>Uses of each prop in one level, and revives.</summary>
    public const int PropLimit = 3;

    public static LabRun Play(LabSetup setup, int level, int seed, bool withProps)
    {
        // Each (level, seed) its own stream, so two hard levels of one seed are not the same level.
        var random = new GameRandom(unchecked(seed * 1_000_003 + level));
        var plan = LevelPlan.For(setup.Data, level, tutorial: level == 1, setup.BeginTypeNum, setup.AddTypeNum, withCash: true, random);
        var model = new LevelModel(instantArrivals: true) { RecordChanges = false };
        LevelStart.Begin(model, setup.Data, plan, random);

        var props = new PropsLeft();
        int moves = 0;
        bool stuck = false;
        while (moves < MoveLimit)
        {
            if (model.IsOver)
            {
                if (model.IsWon || !withProps || model.ReviveTimes >= PropLimit) break;
                model.Revive();
                props.Used++;
                continue;
            }
            var (item, completes, finishable) = GreedyBot.Consider(model);
            if (item is null)
            {
                stuck = true;
                break;
            }
            if (withProps && !completes && model.TargetItems.Count >= model.MaxNum - 1 && Rescue(model, props, finishable, random)) continue;
            if (!model.Tap(item))
            {
                stuck = true;
                break;
            }
            moves++;
        }
        return new LabRun(level, seed, withProps, model.IsWon, moves, props.Used, 0)
        {
            End = model.IsWon ? "won" : stuck || !model.IsOver ? "stuck" : "lost",
            ItemsLeft = model.ItemsLeft,
            Cleared = 3.0 * model.MergeCount / Math.Max(1, plan.IsGenerated ? plan.Total1 + plan.Total2 : model.AllItems.Count),
        };
    }

    /// <summary>The next tap would fill the bar without a merge: a prop instead, when one helps. False when none is left.</summary>
    private static bool Rescue(LevelModel model, PropsLeft props, bool finishable, GameRandom random)
    {
        if (!model.HasExtraSlot)
        {
            model.HasExtraSlot = true;
            return props.Use();
        }
        if (props.Shuffles > 0 && !finishable && model.Shuffle(random))
        {
            props.Shuffles--;
            return props.Use();
        }
        if (props.Removes > 0 && model.Remove() > 0)
        {
            props.Removes--;
            return props.Use();
        }
        if (props.Undos > 0 && model.UndoItems.Count > 0 && !GreedyBot.CanFinish(model, model.UndoItems[^1].Id) && model.Undo())
        {
            props.Undos--;
            return props.Use();
        }
        return false;
    }

    private sealed class PropsLeft
    {
        public int Undos = PropLimit, Removes = PropLimit, Shuffles = PropLimit;
        public int Used;

        public bool Use()
        {
            Used++;
            return true;
        }
    }
}
