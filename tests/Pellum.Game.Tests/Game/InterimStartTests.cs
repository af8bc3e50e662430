using Pellum.Engine.Assets;
using Pellum.Engine.Hosting;

namespace Pellum.Tests.Game;

public sealed class InterimStartTests : GameFixture
{
    public static TheoryData<string, Action<GameHost>> LifeCycleEvents => new()
    {
        { "pause", h => h.RaisePause(true) },
        { "focus lost", h => h.RaiseFocus(false) },
        { "quit", h => h.Quit() },
    };

    [Theory, MemberData(nameof(LifeCycleEvents))]
    public void Gold_earned_in_the_interim_level_survives_a_restart(string name, Action<GameHost> raise)
    {
        var resources = new Resources(Resources.DefaultRoot());
        using (var host = new HeadlessHost(resources: resources))
        {
            InterimLevelStart.Create(host.Scene.Root, resources);
            GameDataManager.Instance.AddReward(Reward.Gold, 7, true);
            raise(host);
            host.Step();
        }

        Restart();
        GameDataManager.Instance.LoadData();
        Assert.True(GameDataManager.Instance.Data!.Gold == 7, $"gold lost after {name}");
    }
}
