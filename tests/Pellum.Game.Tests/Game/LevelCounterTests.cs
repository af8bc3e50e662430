namespace Pellum.Tests.Game;

/// <summary>The level's counters: progress on hard levels and gold spent.</summary>
public sealed class LevelCounterTests : LevelFixture
{
    [Theory]
    // items of the first five groups, of the rest, merges made, progress
    [InlineData(60, 600, 0, 1f)]
    [InlineData(60, 600, 20, 0.9f)]
    [InlineData(60, 600, 21, 0.8955f)]
    [InlineData(60, 600, 120, 0.45f)]
    [InlineData(60, 600, 500, 0f)]
    public void Progress_falls_slowly_over_the_first_groups_then_evenly_to_zero(int total1, int total2, int merges, float progress)
    {
        Manager.SetProgressTotals(total1, total2);
        Manager.MergeCount = merges;
        Assert.Equal(progress, Manager.GetProgress(), 4);
    }

    [Fact]
    public void Gold_spent_during_a_level_is_counted_for_the_level_and_cleared_with_it()
    {
        Data.Gold = 500;
        GameDataManager.Instance.AddReward(Reward.Gold, -300, updateText: true);
        GameDataManager.Instance.AddReward(Reward.Gold, 50, updateText: true);
        Assert.Equal(300, Manager.CostGold);

        Manager.ClearData();
        Assert.Equal(0, Manager.CostGold);

        // the count stops at the top of int instead of wrapping to negative
        Manager.CostGold = int.MaxValue - 10;
        GameDataManager.Instance.AddReward(Reward.Gold, -100, updateText: true);
        Assert.Equal(int.MaxValue, Manager.CostGold);
    }
}
