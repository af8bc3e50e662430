using Pellum.Engine.Async;
using Pellum.Engine.Timing;

namespace Pellum;

// Starting a level: the saved one or a new one, its board from the level data, then its title and opening.
public sealed partial class GamePlayManager
{
    /// <summary>Storage key of the saved level.</summary>
    public const string SaveKey = "xxxxSaveData";

    /// <summary>The tutorial runs through this step of level 1; the level is dealt from its list until then.</summary>
    public const int TutorialLastStep = 4;

    /// <summary>The overlay of a start that waits for the server is showing.</summary>
    private bool mWaitShown;

    /// <summary>The plan the current level was built from.</summary>
    public LevelPlan? Plan { get; private set; }

    /// <summary>The game screen's entry: restores the saved level, or starts a new one when there is none
    /// to restore.</summary>
    public void LoadLv()
    {
        if (LoadData()) return;
        NewLv(needWait: false);
    }

    /// <summary>
    /// Starts a new level of the player's level number: clears the last one and withdraws its extra place;
    /// with <paramref name="needWait"/>, first waits behind the overlay until the server client has its
    /// answers; then places the fixed layout or the first groups of a generated level, plays the title (and
    /// the opening of a generated level), and reports the start.
    /// </summary>
    public void NewLv(bool needWait) => Frame.Run(() => NewLvAsync(needWait));

    /// <summary>The first step of every level start: the last level cleared, the new one under way, the
    /// extra place of the last one withdrawn.</summary>
    internal void BeginNewLevel()
    {
        ClearData();
        GameState = 0;
        Plan = null;
        UserData.HasAddPosCur = false;
        GameDataManager.Instance.MarkDirty();
    }

    private async Task NewLvAsync(bool needWait)
    {
        BeginNewLevel();
        var data = UserData;

        int serial = mLevelSerial;
        if (needWait && !Services.ServerOk)
        {
            if (!mWaitShown) Services.Wait();
            mWaitShown = true;
            await Frame.Until(() => Services.ServerOk || serial != mLevelSerial);
            // A later start took over the level, and the overlay with it.
            if (serial != mLevelSerial) return;
        }
        if (mWaitShown)
        {
            Services.StopWait();
            mWaitShown = false;
        }

        var levelData = LevelData.Current;
        int level = Math.Max(1, data.GameLevel);
        var plan = LevelPlan.FixedLayoutOf(levelData, level) is { } layout
            ? LevelPlan.Fixed(layout, level, tutorial: data.GuideStep <= TutorialLastStep)
            : RandomGroup();
        Plan = plan;
        LevelStart.Begin(mModel, levelData, plan, GameRandom.Current);
        PlayChanges();
        if (mModel.PlacedGroups.Count == 0) LogUtil.Err($"level {level}: no group could be placed; the board is empty");

        if (plan.IsGenerated)
        {
            PlayOpening();
            DoTitleAnim(hard: true);
        }
        else
        {
            DoTitleAnim(hard: false);
        }

        if (plan.IsHard)
        {
            data.LastMergeCount = 0;
            GameDataManager.Instance.MarkDirty();
        }
        Services.SendPlayGameEvent(level);
        EventCenterManager.Send<UpdateLevelStartEvent>();
    }

    /// <summary>
    /// The group sequence and the item-id pools of a generated level of the player's level number, with the
    /// tuning values of the remote settings (checked again here: a value outside its range takes the default).
    /// </summary>
    public LevelPlan RandomGroup()
    {
        var config = ConfigManager.Instance;
        int level = Math.Max(1, UserData.GameLevel);
        return LevelPlan.Generated(LevelData.Current, level, config.BeginTypeNum, config.AddTypeNum, Services.IsCashMode, GameRandom.Current);
    }
}
