/*
 * Saves player records through LocalDataUtil, restarts the game and checks what GameDataManager
 * loads. Most tests plant text under Key, save, and then call LoadAfterRestart. A save turns the
 * settings file before it into the backup, so the order of two saves decides what the main file
 * and its backup hold. The damage tests judge recovery by the loaded values, the notices in the
 * log and the files kept aside in DataDirectory. The clock, the log and the data directory come
 * from the fixture and are shared by the steps of a test.
 */
using Pellum.Engine.Storage;

namespace Pellum.Tests.Data;

public sealed class GameDataStorageTests : GameFixture
{
    private static GameDataManager Manager => GameDataManager.Instance;

    private static string Key => GameDataManager.StorageKey;

    /// <summary>
    /// Manager is a property, so the instance is looked up again after the restart. A test that
    /// wants to find a value here has to save it first.
    /// </summary>
    private GameData LoadAfterRestart()
    {
        Restart();
        Manager.LoadData();
        return Manager.Data!;
    }

    [Fact]
    public void The_record_round_trips_through_save_and_restart()
    {
        Manager.LoadData();
        var data = Manager.Data!;
        data.Gold = 1234;
        data.Cash = 5678;
        data.GroupId = "B";
        data.FragmentNums = [1, 2, 3];
        data.RedeemInfos.Add(new RedeemData { Account = "a@b.c", Channel = "Pb", Lv = 2, Amount = 1.25, Status = 1 });
        Manager.Save();
        // The whole record is compared as JSON text, so a serialized field that gets lost on the
        // way shows up without an assertion of its own, list entries included.
        string saved = LocalDataUtil.ToJson(data);

        Clock.Advance(TimeSpan.FromHours(1));
        var back = LoadAfterRestart();

        Assert.Equal(Start.AddHours(1), back.LastLoginTime); // set at every load
        // The login time differs by the hour the clock was moved, so it is levelled before the
        // texts are compared.
        back.LastLoginTime = data.LastLoginTime;
        Assert.Equal(saved, LocalDataUtil.ToJson(back));
    }

    [Fact]
    public void Loading_on_a_later_day_clears_the_revenue_sent_flag()
    {
        Manager.LoadData();
        Manager.Data!.HasSendLtv = true;
        Manager.Save();

        // This load on the same day shows that the flag itself is stored. Without it, a flag that
        // was never saved would pass the check for the next day.
        Assert.True(LoadAfterRestart().HasSendLtv);          // same day
        Clock.Advance(TimeSpan.FromDays(1));
        Assert.False(LoadAfterRestart().HasSendLtv);
    }

    public enum Backup { Good, Damaged, None }

    public static TheoryData<string, string, Backup> DamagedRecords
    {
        get
        {
            var rows = new TheoryData<string, string, Backup>();
            var texts = new (string Name, string Text)[]
            {
                ("bad JSON", "{\"Gold\":12,,}"),
                ("truncated", "{\"RegisterTime\":\"2025-03-14 10:00:00 +01:00\",\"Gold\":77,\"Cash\":1"),
                ("wrong type", "{\"Gold\":\"lots\"}"),
                ("null list", "{\"RedeemInfos\":null}"),
                ("null payout record", "{\"Gold\":5,\"RedeemInfos\":[null]}"),
                ("bad date", "{\"RegisterTime\":\"14/03/2025\"}"),
                ("JSON null", "null"),
                ("empty text", ""),
            };
            // Crosses 8 texts with 3 backup states, which gives 24 rows.
            foreach (var (name, text) in texts)
            foreach (var backup in Enum.GetValues<Backup>())
                rows.Add(name, text, backup);
            return rows;
        }
    }

    [Theory, MemberData(nameof(DamagedRecords))]
    public void A_damaged_record_falls_back_to_the_previous_save_then_to_a_new_record(string name, string damaged, Backup backup)
    {
        // the settings file's backup is the save before the last one
        if (backup != Backup.None)
        {
            // The damaged backup is JSON cut off after a key, so neither the record nor its backup
            // can be parsed and only a new record is left.
            LocalDataUtil.SetString(Key, backup == Backup.Good
                ? LocalDataUtil.ToJson(new GameData { Gold = 900, GameLevel = 7 })
                : "{\"Gold\":");
            // This save must come before the one with the damaged text: the second save makes this
            // one the backup. For Backup.None the damaged text is the only record the test saves.
            LocalDataUtil.Save();
        }
        LocalDataUtil.SetString(Key, damaged);
        LocalDataUtil.Save();

        var data = LoadAfterRestart();

        // Gold 900 and level 7 can only come from the backup. A new record starts with 0 gold,
        // level 1 and login day 1.
        if (backup == Backup.Good)
            Assert.Equal((900, 7), (data.Gold, data.GameLevel));
        else
            Assert.Equal((0, 1, 1), (data.Gold, data.GameLevel, data.LoginDay));
        Assert.Contains(Errors, e => e.Contains("player record is damaged"));
        // The list is compared as a whole, so a second notice fails the test as much as a wrong
        // one.
        Assert.Equal([backup == Backup.Good ? GameDataManager.RestoredNotice : GameDataManager.LostNotice], Notices());

        // the damaged text is kept aside, and the record in the store is readable again
        var kept = Directory.GetFiles(DataDirectory, Key + ".damaged-*.txt");
        // The row's name is the failure message, since the count alone would not tell which damage
        // was tried.
        Assert.True(kept.Length == 1, name);
        Assert.Equal(damaged, File.ReadAllText(kept[0]));
        // A second restart finds the same gold, so the repaired record must have reached the store
        // and not just memory.
        Assert.Equal(data.Gold, LoadAfterRestart().Gold);
    }

    /// <summary>The keys of the notices shown to the player so far.</summary>
    private List<LanguageEnum> Notices() =>
        [.. Logged.Where(l => l.Message.StartsWith("notice to the player: ", StringComparison.Ordinal))
            .Select(l => Enum.Parse<LanguageEnum>(l.Message[(l.Message.LastIndexOf('(') + 1)..^1]))];

    /// <summary>
    /// The description also steers the test, which searches it for "garbage", "gone" and "backup",
    /// so rewording a row changes what is damaged. The last row contains both "garbage" and
    /// "backup": both files are overwritten and the gold is 0. A null notice means that the player
    /// is told nothing.
    /// </summary>
    public static TheoryData<string, int, LanguageEnum?> DamagedSettings => new()
    {
        { "nothing damaged", 950, null },
        { "the settings file is garbage", 900, GameDataManager.RestoredNotice },
        { "the settings file is gone", 900, GameDataManager.RestoredNotice },
        { "the settings file and its backup are garbage", 0, GameDataManager.LostNotice },
    };

    [Theory, MemberData(nameof(DamagedSettings))]
    public void The_player_is_told_when_the_record_loaded_is_not_the_last_one_saved(string damage, int gold, LanguageEnum? told)
    {
        // the last save holds 950 gold, its backup the save before with 900
        foreach (int saved in new[] { 900, 950 })
        {
            // Two saves in this order leave 950 in the settings file and 900 in its backup, so the
            // gold read back tells which file was used.
            LocalDataUtil.SetString(Key, LocalDataUtil.ToJson(new GameData { Gold = saved, DrawTaskNeed = 5 }));
            LocalDataUtil.Save();
        }
        string file = Path.Combine(DataDirectory, SettingsStore.DefaultFileName);
        if (damage.Contains("garbage")) File.WriteAllText(file, "garbage");
        if (damage.Contains("gone")) File.Delete(file);
        if (damage.Contains("backup")) File.WriteAllText(file + ".bak", "garbage");

        Assert.Equal(gold, LoadAfterRestart().Gold);
        Assert.Equal(told is { } key ? [key] : [], Notices());
    }

    [Fact]
    public void A_recovered_record_survives_the_next_damage_of_the_settings_file()
    {
        LocalDataUtil.SetString(Key, LocalDataUtil.ToJson(new GameData { Gold = 900 }));
        LocalDataUtil.Save();
        LocalDataUtil.SetString(Key, "garbage");
        LocalDataUtil.Save();
        LoadAfterRestart();                       // recovers 900 and writes it back at once

        // another owner saves; then the settings file itself is lost
        LocalDataUtil.SetInt("other", 1);
        LocalDataUtil.Save();
        File.Delete(Path.Combine(DataDirectory, SettingsStore.DefaultFileName));

        Assert.Equal(900, LoadAfterRestart().Gold);
    }

    [Fact]
    public void Recovering_a_damaged_record_keeps_the_good_backup_for_the_next_damage()
    {
        LocalDataUtil.SetString(Key, LocalDataUtil.ToJson(new GameData { Gold = 900 }));
        LocalDataUtil.Save();
        LocalDataUtil.SetString(Key, "garbage");
        LocalDataUtil.Save();
        // Unlike the test above, no other save follows. Writing the recovered record back must not
        // push the garbage file into the backup's place, because the backup is all that is left
        // after the delete.
        LoadAfterRestart();                       // recovers 900 from the backup and writes it back

        // killed before any later save, and the settings file is lost: the backup must still hold a good record
        File.Delete(Path.Combine(DataDirectory, SettingsStore.DefaultFileName));
        Assert.True(LocalDataUtil.TryGetBackupString(Key, out string backup));
        Assert.DoesNotContain("garbage", backup);
        Assert.Equal(900, LoadAfterRestart().Gold);
    }

    [Fact]
    public void Each_damaged_record_is_kept_under_a_name_of_its_own()
    {
        foreach (string damaged in new[] { "first damage", "second damage" })
        {
            // The clock is not moved between the two rounds, so a file name built from the time
            // alone would collide and the second text would replace the first.
            LocalDataUtil.SetString(Key, damaged);
            LocalDataUtil.Save();
            LoadAfterRestart();                   // within the same second of the clock
        }

        // Directory.GetFiles promises no order, so the texts are sorted before they are compared.
        var kept = Directory.GetFiles(DataDirectory, Key + ".damaged-*.txt").Select(File.ReadAllText).Order(StringComparer.Ordinal);
        Assert.Equal(["first damage", "second damage"], kept);
    }

    /// <summary>
    /// A row saves a single field. The first word of the second column is also the field name that
    /// Read looks up by reflection.
    /// </summary>
    public static TheoryData<string, string, string> OutOfRange => new()
    {
        // field as saved, read back, what the log names
        { "\"Gold\":-500", "Gold 0", "Gold -500" },
        { "\"Cash\":-100", "Cash 0", "Cash -100" },
        { "\"Key\":99", "Key 3", "Key 99" },
        { "\"GameLevel\":-3", "GameLevel 1", "GameLevel -3" },
        { "\"GameLevel\":2147483646", $"GameLevel {GameDataRanges.MaxGameLevel}", "GameLevel 2147483646" },
        { "\"PropUNDO\":-2", "PropUNDO 0", "PropUNDO -2" },
        { "\"GuideStep\":-7", "GuideStep 1", "GuideStep -7" },
        { "\"DrawTaskNeed\":0", "DrawTaskNeed 5", "DrawTaskNeed 0" },
    };

    /// <summary>
    /// GetField finds public fields only. If one of these is renamed or becomes a property, the
    /// lookup gives null and the test throws.
    /// </summary>
    private static string Read(GameData d, string field) =>
        $"{field} {typeof(GameData).GetField(field)!.GetValue(d)}";

    [Theory, MemberData(nameof(OutOfRange))]
    public void Loaded_values_outside_their_range_are_clamped_logged_and_saved_clamped(string saved, string loaded, string logged)
    {
        LocalDataUtil.SetString(Key, "{" + saved + "}");
        LocalDataUtil.Save();
        string field = loaded.Split(' ')[0];

        Assert.Equal(loaded, Read(LoadAfterRestart(), field));
        Assert.Contains(Logged, l => l.Level == Microsoft.Extensions.Logging.LogLevel.Warning && l.Message.Contains($"saved {logged} is outside"));

        SaveCoalescer.Instance.OnFrame();         // the clamped record is written with the next frame
        // Emptied so that the last check sees only the log of the second load. That load must find
        // the clamped value in the store and have nothing left to correct.
        Logged.Clear();
        Assert.Equal(loaded, Read(LoadAfterRestart(), field));
        Assert.DoesNotContain(Logged, l => l.Message.Contains("is outside"));
    }
}
