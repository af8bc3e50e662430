namespace Pellum.LevelLab;

/// <summary>
/// The lab's player, greedy: completes a triple when it can, else adds to the kind the slot bar holds most
/// of, else takes the kind most exposed on the screen, in each case only a kind that the screen can still
/// finish; among items of the chosen kind, the one whose box is closest to empty (emptying boxes lets the
/// rows above drop into reach).
/// </summary>
public static class GreedyBot
{
    /// <summary>Whole rows of the board the game screen shows between the slot bar and the top bar: what a player can reach.</summary>
    public const int ReachRows = 5;

    /// <summary>The item to tap next, or null when nothing on the screen can be tapped.</summary>
    public static LevelItem? Choose(LevelModel model) => Consider(model).Item;

    /// <summary>The item to tap next (null when nothing on the screen can be tapped), whether it completes a
    /// triple, and whether its kind can be finished from what the bar and the screen hold.</summary>
    public static (LevelItem? Item, bool Completes, bool Finishable) Consider(LevelModel model)
    {
        Span<int> inBar = stackalloc int[LevelModel.CashItemId + 1];
        Span<int> exposed = stackalloc int[LevelModel.CashItemId + 1];
        foreach (var item in model.TargetItems) inBar[item.Id]++;

        LevelItem? best = null;
        int bestRank = int.MinValue;
        // Two passes: count what is exposed, then rank the reachable items by the counts.
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (var item in Reachable(model))
            {
                if (pass == 0)
                {
                    exposed[item.Id]++;
                    continue;
                }
                int rank = Rank(inBar[item.Id], exposed[item.Id], item);
                if (rank > bestRank)
                {
                    bestRank = rank;
                    best = item;
                }
            }
        }
        return best is null ? (null, false, false) : (best, inBar[best.Id] >= 2, inBar[best.Id] + exposed[best.Id] >= 3);
    }

    /// <summary>Whether the bar and the screen together hold three of <paramref name="kind"/>.</summary>
    public static bool CanFinish(LevelModel model, int kind)
    {
        int count = 0;
        foreach (var item in model.TargetItems)
            if (item.Id == kind) count++;
        foreach (var item in Reachable(model))
            if (item.Id == kind) count++;
        return count >= 3;
    }

    private static int Rank(int inBar, int exposed, LevelItem item)
    {
        // A kind the bar holds is worth adding to only where the screen still holds enough to finish it:
        // a pair that cannot be finished just takes two places of the bar.
        bool finishable = inBar + exposed >= 3;
        int tier = inBar >= 2 ? 4 : !finishable ? 0 : inBar == 1 ? 3 : exposed >= 3 ? 2 : 1;
        int itemsLeft = item.RemoveIndex >= 0 ? 0 : item.Box.Items.Count;
        // tier first, then how many the bar and the screen hold, then boxes closest to empty, lowest rows.
        return tier * 1_000_000 + (inBar * 100 + exposed) * 1_000 + (10 - itemsLeft) * 50 - (item.RemoveIndex >= 0 ? 0 : item.Box.PosY);
    }

    private static IEnumerable<LevelItem> Reachable(LevelModel model)
    {
        for (int row = 0; row < ReachRows && row < model.Boxs.Count; row++)
        {
            foreach (var box in model.Boxs[row])
            {
                foreach (var item in box.Items)
                    if (item.State == ItemState.OnBoard) yield return item;
            }
        }
        foreach (var item in model.RemoveItems)
            if (model.CanTap(item)) yield return item;
    }
}
