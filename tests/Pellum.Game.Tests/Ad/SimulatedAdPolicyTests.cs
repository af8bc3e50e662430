/*
 * Plays simulated ads on a headless host and checks the callback, the touch block and the ad
 * counters. The constructor loads the game data that holds the counters. Each test starts an ad
 * through ADUtil and steps mHost past VideoSeconds, which is what brings the ad to its end.
 */
using Pellum.Engine.Hosting;

namespace Pellum.Tests.Ad;

/// <summary>The stand-in ads: a short video that blocks touches, then the reward and the counts.</summary>
public sealed class SimulatedAdPolicyTests : GameFixture
{
    private readonly HeadlessHost mHost = new();

    public SimulatedAdPolicyTests() => GameDataManager.Instance.LoadData();

    [Fact]
    public void A_rewarded_video_pays_out_once_when_it_ends_and_counts_as_watched()
    {
        int rewards = 0;
        ADUtil.PlayRV(() => rewards++, "UI_AddItem RV", TAdSystem.game, "UI_AddItem");

        Assert.Equal("UI_AddItem RV,game", SimulatedAdPolicy.Playing?.Placement);
        Assert.True(UIUtil.IsTouchDisabled);
        // Stops 0.1 seconds short of the end; the next step of 0.2 passes it, so the reward is
        // pinned to the end of the video.
        mHost.StepSeconds(SimulatedAdPolicy.VideoSeconds - 0.1);
        Assert.Equal(0, rewards);

        mHost.StepSeconds(0.2);
        Assert.Equal(1, rewards);
        Assert.Null(SimulatedAdPolicy.Playing);
        Assert.False(UIUtil.IsTouchDisabled);
        var data = GameDataManager.Instance.Data!;
        Assert.Equal((1, 1), (data.WatchAdTimes, data.AllAdTimes));

        // Runs on after the end to show that the reward is not paid a second time.
        mHost.StepSeconds(2);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void An_interstitial_ends_with_its_callback_and_is_no_watched_video()
    {
        bool over = false;
        ADUtil.PlayIV(() => over = true, "UI_Fail IV", TAdSystem.game);
        mHost.StepSeconds(SimulatedAdPolicy.VideoSeconds + 0.1);

        Assert.True(over);
        var data = GameDataManager.Instance.Data!;
        // An interstitial raises only the count of all ads; a rewarded video raises both.
        Assert.Equal((0, 1), (data.WatchAdTimes, data.AllAdTimes));
    }

    [Fact]
    public void An_ad_asked_for_while_another_plays_is_not_shown()
    {
        int first = 0, second = 0;
        ADUtil.PlayRV(() => first++, "a RV", TAdSystem.game);
        ADUtil.PlayRV(() => second++, "b RV", TAdSystem.game);
        mHost.StepSeconds(SimulatedAdPolicy.VideoSeconds + 0.1);

        Assert.Equal((1, 0), (first, second));
        // A second ad that had been queued would be playing by now and still blocking touches.
        Assert.False(UIUtil.IsTouchDisabled);
    }

    public override void Dispose()
    {
        mHost.Dispose();
        base.Dispose();
    }
}
