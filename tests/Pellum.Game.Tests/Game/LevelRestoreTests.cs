/*
 * Plays small boards through the manager, writes them to DataDirectory and reads them back as a
 * new run would. A test saves either through MainController.SaveData or through the coalescer's
 * OnFrame, then KillAndStart opens a new store on the same directory, loads the player record and
 * after it the level. Calls is emptied during the restart, so the dialogs and reports asserted
 * afterwards come from loading and not from the play before it.
 */
using Pellum.Engine.Storage;

namespace Pellum.Tests.Game;

/// <summary>
/// The level in progress across a restart: saved with the frame's write and on quitting, restored on the
/// board as it was, its dialogs opened again, and a record that cannot be played replaced by a new level of
/// the same number without losing anything else.
/// </summary>
public sealed class LevelRestoreTests : LevelFixture
{
    /// <summary>
    /// Past the tutorial: at step 4 the level is not saved, as the tutorial test below shows, and a
    /// restart would find nothing. That test sets the step back itself.
    /// </summary>
    public LevelRestoreTests() => Data.GuideStep = 5;

    /// <summary>Quits as the game does (everything written and flushed), then starts again on what is on disk.</summary>
    private void QuitAndStart()
    {
        MainController.SaveData();
        KillAndStart();
    }

    /// <summary>Starts again on what is on disk, whatever has not been written yet: the saved level on the
    /// test's groups, or (noted) a new level.</summary>
    private void KillAndStart()
    {
        // Taken before ClearData, while the model still has them. The same groups are handed back
        // to LoadData whatever argument it passes, so the restored level stands on the layouts it
        // was played on.
        var groups = Manager.Model.Groups!;
        Manager.ClearData();
        Calls.Clear();
        // A new store knows just what is in the files; values set in the old one but not yet
        // written are lost here, as in a kill.
        LocalDataUtil.Store = SettingsStore.OpenInDirectory(DataDirectory);
        GameDataManager.Instance.LoadData();
        // False means that no saved level was put back. The note stands for the new level, which
        // is not started here: after it the manager has no items.
        if (!Manager.LoadData(_ => groups)) Calls.Add("new level");
    }

    /// <summary>
    /// The ids in the order of the row, so a changed order fails a comparison as well as a missing
    /// item.
    /// </summary>
    private string RemoveRow => string.Join(' ', Manager.Model.RemoveItems.Select(i => i.Id));

    private void TapFirst(int times)
    {
        // The taps follow one another without a settle between them, so later items are picked
        // while earlier ones are still on their way.
        for (int i = 0; i < times; i++) Tap(0, 0);
        Settle();
    }

    [Fact]
    public void A_level_quit_with_items_in_the_bar_and_the_remove_row_and_a_vanished_box_comes_back_as_it_was()
    {
        Play("""
            [7 8 9] [4 5 6]
            [1 2] [3 4 5 6]
            """);
        // Takes 1 and 2, which empties their box. DORemove then moves both out of the bar, and the
        // next three taps bring in 3 4 5, leaving the 6 in its box.
        TapFirst(2);
        Manager.DORemove();
        Settle();
        TapFirst(3);
        // One undo in stock for use after the restart. It takes back the 5, the last item picked,
        // so the bar goes from 3 4 5 to 3 4 and the stock to 0.
        Data.PropUNDO = 1;
        string board = Board;
        Assert.Equal(("3 4 5", "1 2"), (Bar, RemoveRow));

        QuitAndStart();

        Assert.Equal((board, "3 4 5", "1 2"), (Board, Bar, RemoveRow));
        // Also rules out a level started anew, which KillAndStart would have noted.
        Assert.Empty(Calls);
        AssertConsistent();
        Manager.TouchUndo();
        Settle();
        Assert.Equal(("3 4", 0), (Bar, Data.PropUNDO));
        AssertConsistent();
    }

    [Fact]
    public void A_won_level_opens_its_win_dialog_again_with_nothing_reported_and_is_not_advanced()
    {
        Play("[1 1 1]");
        TapFirst(3);
        // The end is reported once, at the win itself. A second report after the restart would
        // show up beside the dialog in the comparison below.
        Assert.Equal(["play end 2 1", "win"], Calls.Where(c => c is "win" || c.StartsWith("play end", StringComparison.Ordinal)));

        QuitAndStart();

        Assert.Equal(["win"], Calls);
        Assert.Equal((2, 1), (Manager.GameState, Data.GameLevel));
    }

    [Theory]
    [InlineData(0, "revive")]
    [InlineData(3, "fail")]
    public void A_lost_level_offers_its_revive_again_while_it_has_revives(int revives, string dialog)
    {
        // Nine different kinds cannot merge, so the seventh pick fills the bar and the level is
        // lost.
        Play("[1 2 3 4 5 6 7 8 9]");
        // Counts revives already used: with 0 the lost level still offers one, with 3 they are
        // used up and it has failed.
        Manager.ReviveTimes = revives;
        TapFirst(7);

        QuitAndStart();
        Settle();

        Assert.Equal([dialog], Calls);
        Assert.True(Manager.IsOver);
    }

    [Fact]
    public void Nothing_of_the_first_level_is_saved_during_its_tutorial()
    {
        // Overrides the constructor's step. Two items are picked and SaveData runs, and still no
        // level may be found under the key.
        Data.GuideStep = 4;
        Play("[1 2 3 4 5 6]");
        TapFirst(2);
        MainController.SaveData();
        Assert.False(LocalDataUtil.HasKey(GamePlayManager.SaveKey));
    }

    [Fact]
    public void A_level_saved_while_the_next_waited_to_start_is_started_anew_and_the_win_is_not_replayed()
    {
        Play("[1 1 1]");
        TapFirst(3);
        // Puts the won level on disk first. Unless the write after BeginNewLevel replaces it, the
        // restart would find that win beside a player record already at level 2 and show its
        // dialog again.
        SaveCoalescer.Instance.OnFrame();
        GameDataManager.Instance.AdvanceLevel();
        // the next level is cleared and waits for the server before its groups come; the frame saves it
        Manager.BeginNewLevel();
        SaveCoalescer.Instance.OnFrame();

        KillAndStart();

        Assert.Equal(["new level"], Calls);
        Assert.Equal(2, Data.GameLevel);
    }

    [Fact]
    public void A_triple_saved_on_its_way_into_the_bar_merges_after_the_restart_and_pays_once()
    {
        Play("[1 1 1 2 2 2]");
        for (int i = 0; i < 3; i++) Tap(0, 0);
        // Two frames are too short for the flights to end, so the record is written with three 1s
        // in the bar that have not merged or paid.
        Host.Step(2);
        Assert.True(Manager.TargetItems.All(i => i.IsMoving));
        MainController.SaveData();

        KillAndStart();
        Settle();

        // The merge happens after the restart, so the level's count, the player's count and the
        // gold each go from 0 to 1. A 2 would mean it was paid both before and after.
        Assert.Equal(("", 1, 1, 1), (Bar, Manager.MergeCount, Data.MergeCount, Data.Gold));
        AssertConsistent();
    }

    [Fact]
    public void The_last_triple_saved_paid_on_its_way_to_merge_wins_after_the_restart_without_paying_again()
    {
        Play("[1 1 1]");
        for (int i = 0; i < 3; i++) Tap(0, 0);
        // Long enough for the three to land and begin merging, but not to finish. The gold is paid
        // when the merge begins, so the record saved here already holds it, unlike that of the
        // test before.
        Host.StepSeconds(0.25);
        Assert.True(Manager.AllItems.All(i => i.Model.State == ItemState.Merging));
        Assert.Equal(1, Data.Gold);
        MainController.SaveData();

        KillAndStart();
        Settle();

        Assert.Contains("win", Calls);
        // Still 1 and 1: the restored level takes the triple as merged and goes straight to the
        // win.
        Assert.Equal((1, 1), (Data.Gold, Data.MergeCount));
    }

    [Fact]
    public void Every_settled_change_is_saved_with_the_next_frame_in_the_same_write_as_the_player_record()
    {
        Play("[1 1 1 2 2 2]");
        TapFirst(2);
        // Writes out the first two taps, so that HasDirty below can be true just because of the
        // third.
        SaveCoalescer.Instance.OnFrame();
        Tap(0, 0);
        Assert.True(SaveCoalescer.Instance.HasDirty);
        Settle();
        SaveCoalescer.Instance.OnFrame();

        // what a kill now would find: the merge in the level and its gold in the record
        var disk = SettingsStore.OpenInDirectory(DataDirectory);
        var level = LocalDataUtil.FromJson<PlaySaveData2>(disk.GetString(GamePlayManager.SaveKey));
        var record = LocalDataUtil.FromJson<GameData>(disk.GetString(GameDataManager.StorageKey));
        // One merge, an empty bar and one gold belong together. A level written without its
        // record, or the other way round, would lose the payment or make it twice after a kill.
        Assert.Equal((1, 0, 1), (level.MergeCount, level.SlotItems!.Count, record.Gold));
    }

    /// <summary>
    /// The first three texts are cut off or are no record at all. The others are well-formed JSON
    /// that breaks a rule of the level, such as place 9 in a box, or four merges counted with one
    /// item left.
    /// </summary>
    public static TheoryData<string, string> DamagedTexts => new()
    {
        { "not JSON", "{\"GameState\":0,\"Groups\":[" },
        { "JSON of nothing", "null" },
        { "a list where the record should be", "[]" },
        { "a box without its item list", """{"GameState":0,"Groups":[{"Id":901,"BoxInfos":[{"BoxId":1,"PosY":0,"Visble":true,"ItemInfos":null}]}],"SlotItems":[],"UnDoItems":[],"RemoveItems":[]}""" },
        { "an unknown group", """{"GameState":0,"Groups":[{"Id":4242,"BoxInfos":[]}],"SlotItems":[],"UnDoItems":[],"RemoveItems":[]}""" },
        { "a place past the box", """{"GameState":0,"Groups":[{"Id":901,"BoxInfos":[{"BoxId":1,"PosY":0,"Visble":true,"ItemInfos":[{"RemoveIndex":-1,"BoxIndex":9,"Id":1,"BoxId":1}]}]}],"SlotItems":[],"UnDoItems":[],"RemoveItems":[]}""" },
        { "a bar item of no box", """{"GameState":0,"Groups":[{"Id":901,"BoxInfos":[{"BoxId":1,"PosY":0,"Visble":true,"ItemInfos":[{"RemoveIndex":-1,"BoxIndex":0,"Id":1,"BoxId":1},{"RemoveIndex":-1,"BoxIndex":1,"Id":1,"BoxId":1}]}]}],"SlotItems":[{"RemoveIndex":-1,"BoxIndex":2,"Id":1,"BoxId":55}],"UnDoItems":[],"RemoveItems":[]}""" },
        { "counts that do not add up", """{"GameState":0,"MergeCount":4,"Groups":[{"Id":901,"BoxInfos":[{"BoxId":1,"PosY":0,"Visble":true,"ItemInfos":[{"RemoveIndex":-1,"BoxIndex":0,"Id":1,"BoxId":1}]}]}],"SlotItems":[],"UnDoItems":[],"RemoveItems":[]}""" },
    };

    [Theory, MemberData(nameof(DamagedTexts))]
    public void A_damaged_level_is_kept_aside_and_logged_and_the_same_level_starts_anew(string damage, string text)
    {
        Play("[1 1 1]");
        Data.GameLevel = 3;
        Data.Gold = 40;
        GameDataManager.Instance.Save();
        // Puts the damaged text where the level is looked for, beside a sound player record at
        // level 3 with 40 gold, which must come through unchanged.
        LocalDataUtil.SetString(GamePlayManager.SaveKey, text);
        LocalDataUtil.Save();

        KillAndStart();

        Assert.True(Calls.SequenceEqual(["new level"]), $"{damage}: {string.Join(", ", Calls)}");
        Assert.Equal((3, 40), (Data.GameLevel, Data.Gold));
        Assert.Single(Errors, e => e.StartsWith("level 3: the saved level is damaged", StringComparison.Ordinal));
        string kept = Assert.Single(Directory.GetFiles(DataDirectory, GamePlayManager.SaveKey + ".damaged-*"));
        // The text is kept character for character, so the damage can still be studied after the
        // new level has taken its key.
        Assert.Equal(text, File.ReadAllText(kept));
        // A refused record must not leave part of its items behind in the manager.
        Assert.Empty(Manager.AllItems);
    }
}
