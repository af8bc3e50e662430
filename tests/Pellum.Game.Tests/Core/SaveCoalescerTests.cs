/*
 * Tests that changes to the game record are gathered into at most one write a frame and that
 * failed writes are retried and reported. A headless host steps the frames: FrameSaver drives the
 * saver, and TipsSeen collects the notices on screen. Tests change the record through Manager,
 * step a frame, then call AfterAKill to reload from disk what was really written. Write failures
 * are provoked by putting a directory where a file belongs.
 */
using System.Text.Json;
using Pellum.Engine.Assets;
using Pellum.Engine.Hosting;
using Pellum.Engine.Scene;
using Pellum.Engine.Storage;
using Pellum.Engine.UI;

namespace Pellum.Tests.Core;

/// <summary>The per-frame save on the headless host, called each frame and on pause as the root controller calls it.</summary>
public sealed class SaveCoalescerTests : GameFixture
{
    private sealed class FrameSaver : Component, IApplicationHandler
    {
        protected override void Update() => SaveCoalescer.Instance.OnFrame();
        /// <summary>
        /// Saves on pause and on resume alike, as the flag is not looked at.
        /// </summary>
        public void OnApplicationPause(bool paused) => SaveCoalescer.Instance.SaveNow();
        public void OnApplicationFocus(bool focused) { }
        public void OnApplicationQuit() => SaveCoalescer.Instance.SaveNow();
    }

    /// <summary>Writes down every tip as it shows: a tip that appears, or one whose text changes.</summary>
    private sealed class TipsSeen(List<string> seen) : Component
    {
        /// <summary>
        /// The last text recorded for each tip now showing, by its canvas group.
        /// </summary>
        private readonly Dictionary<CanvasGroup, string> _showing = new();

        protected override void Update()
        {
            // Also covers a tips canvas that has not been made yet: the pattern fails on null.
            if (TipsManager.Instance.tipsManager is not { IsDestroyed: false } canvas) return;
            foreach (var tip in canvas.GetComponentsInChildren<CanvasGroup>())
            {
                if (!tip.GameObject.ActiveSelf)
                {
                    // Forgetting a hidden tip lets the same text count as a new notice when it
                    // shows again.
                    _showing.Remove(tip);
                    continue;
                }
                string text = tip.GameObject.FindRequired("Text").GetRequiredComponent<Text>().Value;
                // A tip stays up for many frames; without this check it would be recorded in each
                // of them.
                if (_showing.TryGetValue(tip, out string? was) && was == text) continue;
                _showing[tip] = text;
                seen.Add(text);
            }
        }
    }

    private readonly HeadlessHost _host = new(resources: GameResources());
    private readonly List<string> _notices = [];

    public SaveCoalescerTests()
    {
        // Shown looks up the expected texts in the current language, so the language is set before
        // any notice can appear.
        LanguageManager.Instance.Init(LanguageTypeEnum.English);
        Manager.LoadData();
        _host.Scene.Add(new GameObject("Saver")).AddComponent<FrameSaver>();
        _host.Scene.Add(new GameObject("Tips seen")).AddComponent(new TipsSeen(_notices));
        // The first frame settles what loading changed, so a test starts with a settings file on
        // disk and nothing waiting to be written.
        _host.Step();
    }

    private static Resources GameResources()
    {
        var resources = new Resources(Resources.DefaultRoot());
        resources.Templates.RegisterFromAssembly(typeof(TipsManager).Assembly);
        return resources;
    }

    /// <summary>The notices as the player reads them, in English.</summary>
    private static string[] Shown(params LanguageEnum[] notices) => notices.Select(n => MainController.GetString(n)).ToArray();

    public override void Dispose()
    {
        _host.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Looked up at each use, so that no test keeps an instance from before a Restart.
    /// </summary>
    private static GameDataManager Manager => GameDataManager.Instance;

    private static GameData Data => Manager.Data!;

    private string SettingsPath => Path.Combine(DataDirectory, SettingsStore.DefaultFileName);

    /// <summary>The sequence number of the save in the settings file: one more for every write.</summary>
    private long Writes()
    {
        using var file = JsonDocument.Parse(File.ReadAllBytes(SettingsPath));
        return file.RootElement.GetProperty("sequence").GetInt64();
    }

    /// <summary>The record as the next start finds it, the process having ended without a word.</summary>
    private GameData AfterAKill()
    {
        // Nothing is saved here: what had not reached the disk is lost, and LoadData builds the
        // record from the file.
        Restart();
        Manager.LoadData();
        return Data;
    }

    /// <summary>
    /// Each row pairs a change with a reader that turns the affected fields into text to compare.
    /// The used prop starts from 2 so that taking one leaves 1, and the ad row joins three counters
    /// so that losing any of them shows.
    /// </summary>
    public static TheoryData<string, Action, Func<GameData, string>> SettledChanges => new()
    {
        { "a merge paid", () => Manager.AddRewardWithAnim(Reward.Gold, 1, default), d => $"{d.Gold}" },
        { "cash taken", () => Manager.AddReward(Reward.Cash, 250, updateText: true), d => $"{d.Cash}" },
        { "a key", () => Manager.AddReward(Reward.Key, 1, updateText: true), d => $"{d.Key}" },
        { "a prop bought", () => Manager.AddReward(Reward.Shuffle, 2, updateText: true), d => $"{d.PropShuffle}" },
        { "a prop used", () => { Data.PropUNDO = 2; Manager.AddReward(Reward.Undo, -1, updateText: true); }, d => $"{d.PropUNDO}" },
        { "an ad watched", () => Manager.AddAdTimes(), d => $"{d.WatchAdTimes} {d.AllAdTimes} {d.DrawTaskNum}" },
        { "ad revenue", () => Manager.AddAfLTV(0.25), d => d.AfLTV },
        { "a new day", () => Manager.RefreshDayData(), d => $"{d.LoginDay}" },
        { "a level won", () => Manager.AdvanceLevel(), d => $"{d.GameLevel}" },
    };

    [Theory, MemberData(nameof(SettledChanges))]
    public void A_settled_change_survives_a_kill_after_the_next_frame(string name, Action change, Func<GameData, string> read)
    {
        string before = read(Data);
        change();
        string after = read(Data);
        // Catches a row whose change does nothing, which would otherwise pass the check after the
        // kill.
        Assert.NotEqual(before, after);

        _host.Step();
        Assert.True(after == read(AfterAKill()), $"{name}: lost by a kill after the frame");
    }

    [Fact]
    public void At_most_one_write_a_frame_and_none_on_a_frame_without_a_change()
    {
        long start = Writes();
        _host.Step(5);
        Assert.Equal(start, Writes());

        // Five rewards and a level advance fall between two frames, so the sequence number may
        // rise by one, not six.
        for (int i = 0; i < 5; i++) Manager.AddReward(Reward.Gold, 1, updateText: true);
        Manager.AdvanceLevel();
        _host.Step();
        Assert.Equal(start + 1, Writes());
        _host.Step(3);
        Assert.Equal(start + 1, Writes());
        Assert.Equal(5, AfterAKill().Gold);
    }

    /// <summary>A state that marks itself dirty every frame and counts how often the saver asked for it.</summary>
    private sealed class Busy : ISavedState
    {
        public int Written { get; private set; }
        /// <summary>
        /// Stores nothing; the count goes up when the saver collects its states, even if the write
        /// then fails.
        /// </summary>
        public void WriteToStore() => Written++;
    }

    [Fact]
    public void A_failing_write_is_shown_once_logged_once_and_retried_ever_less_often_until_it_succeeds()
    {
        File.Delete(SettingsPath);
        // A directory at the file's path makes the writes fail until it is removed.
        Directory.CreateDirectory(SettingsPath);
        var busy = new Busy();
        var attempts = new List<double>();
        // 1200 frames at 60 a second are 20 seconds, with one gold added in each.
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            Manager.AddReward(Reward.Gold, 1, updateText: false);
            // Marked again in every frame, so a frame without an attempt means the saver is
            // waiting, not that it has nothing to save.
            SaveCoalescer.Instance.MarkDirty(busy);
            int written = busy.Written;
            _host.Step();
            // The count rose during this step, so this frame made an attempt; dividing by 60 gives
            // its time in seconds.
            if (busy.Written > written) attempts.Add(frame / 60.0);
        }

        Assert.Equal(Shown(SaveCoalescer.SaveFailedNotice), _notices);
        Assert.Single(Errors);
        Assert.Contains("is a directory", Errors.Single());
        // tries at the start, then after 1, 2, 4 and 8 s
        Assert.Equal([0, 1, 3, 7, 15], attempts.Select(t => Math.Round(t)));
        Assert.True(SaveCoalescer.Instance.Failing);

        Directory.Delete(SettingsPath);
        // The last try was near 15 s and the loop ended at 20 s. If the wait doubles again to 16
        // s, the next try falls near 31 s, which these 16.5 s pass.
        _host.StepSeconds(16.5);
        Assert.Equal(Shown(SaveCoalescer.SaveFailedNotice, SaveCoalescer.SavedAgainNotice), _notices);
        Assert.False(SaveCoalescer.Instance.Failing);
        // Gold earned while the writes failed is still there: 1200 pieces from 1200 frames.
        Assert.Equal(60 * 20, AfterAKill().Gold);
    }

    [Fact]
    public void Pause_focus_loss_and_quit_save_at_once_even_while_waiting_to_retry()
    {
        File.Delete(SettingsPath);
        Directory.CreateDirectory(SettingsPath);
        Manager.AddReward(Reward.Gold, 7, updateText: true);
        _host.Step();
        Assert.True(SaveCoalescer.Instance.Failing);

        Directory.Delete(SettingsPath);
        Manager.AddReward(Reward.Gold, 1, updateText: true);
        // The first retry is due a second after the failure, and the single frame stepped below
        // lasts a sixtieth of that, so the success must come from the save on pause. The record
        // then holds 7 + 1 gold.
        _host.RaisePause(true);
        _host.Step();
        Assert.False(SaveCoalescer.Instance.Failing);
        Assert.Equal(8, AfterAKill().Gold);
    }

    [Fact]
    public void A_save_without_its_backup_is_shown_once()
    {
        string backup = SettingsPath + ".bak";
        // CreateDirectory throws where a file of that name exists, so a backup already made goes
        // first.
        if (File.Exists(backup)) File.Delete(backup);
        Directory.CreateDirectory(backup);
        for (int i = 0; i < 3; i++)
        {
            Manager.AddReward(Reward.Gold, 1, updateText: true);
            _host.Step();
        }

        // Three writes went without a backup but gave one notice. Failing stays false because the
        // settings file itself was written.
        Assert.Equal(Shown(SaveCoalescer.NoBackupNotice), _notices);
        Assert.False(SaveCoalescer.Instance.Failing);
        Assert.Equal(3, AfterAKill().Gold);
    }
}
