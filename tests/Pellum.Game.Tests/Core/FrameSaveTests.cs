using Pellum.Engine.Storage;

namespace Pellum.Tests.Core;

/// <summary>The whole game saving as it plays: the root controller's frame writes what changed.</summary>
public sealed class FrameSaveTests : StartupFixture
{
    [Fact]
    public void Gold_earned_survives_a_kill_one_frame_later()
    {
        StartToGame();
        GameDataManager.Instance.AddReward(Reward.Gold, 7, updateText: true);
        Host.Step();
        // no quit, no pause: the process is gone

        Restart();
        GameDataManager.Instance.LoadData();
        Assert.Equal(7, GameDataManager.Instance.Data!.Gold);
    }

    [Fact]
    public void A_saved_level_near_the_top_of_int_starts_the_highest_level_instead_of_crashing()
    {
        LocalDataUtil.SetString(GameDataManager.StorageKey, $"{{\"GameLevel\":{int.MaxValue}}}");
        LocalDataUtil.Save();
        Restart();

        StartToGame();
        Host.StepSeconds(1);

        Assert.Equal(GameDataRanges.MaxGameLevel, MainController.UserData!.GameLevel);
        Assert.Contains(GamePlayManager.Instance!.AllItems, i => i.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_save_that_fails_at_start_up_is_shown_to_the_player_as_a_tip()
    {
        // a directory where the settings file goes: the new record cannot be saved
        Directory.CreateDirectory(Path.Combine(DataDirectory, SettingsStore.DefaultFileName));
        Restart();

        StartToGame();

        var tips = TipsManager.Instance.tipsManager!.GetComponentsInChildren<Engine.UI.Text>(includeInactive: true);
        Assert.Contains(tips, t => t.Value == MainController.GetString(SaveCoalescer.SaveFailedNotice));
        Assert.True(SaveCoalescer.Instance.Failing);
    }
}
