using System.Numerics;

namespace Pellum.Tests.Core;

/// <summary>The started game's gold counter: the coins of a reward fly to it and it counts up when they land.</summary>
public sealed class GameScreenGoldTests : StartupFixture
{
    [Fact]
    public void Gold_won_in_play_flies_to_the_counter_which_counts_up_when_it_lands()
    {
        StartToGame();
        MainController.UserData!.Gold = 1995;
        EventCenterManager.Send<UpdateGoldEvent>();
        Host.Step();
        Assert.Equal("1,995", Driver.TextOf("DefaultLayerParent/UI_Game/Container/Top/Gold/num"));

        GameDataManager.Instance.AddRewardWithAnim(Reward.Gold, 10, new Vector3(0, -500, 0));
        Host.StepSeconds(0.45);
        Assert.Equal("1,995", Driver.TextOf("DefaultLayerParent/UI_Game/Container/Top/Gold/num"));
        Host.StepSeconds(0.5);

        Assert.Equal("2,005", Driver.TextOf("DefaultLayerParent/UI_Game/Container/Top/Gold/num"));
        Assert.DoesNotContain(Errors, e => e.StartsWith("目标点不存在", StringComparison.Ordinal));
    }
}
