/*
 * Checks that settings survive damaged, missing or half-moved files. The fixture saves twice, so
 * the main file holds generation 2 and the backup generation 1; a scenario then damages the files
 * on disk, and a reopened store must load the newest copy still readable. The tests also follow
 * what is logged, what the store reports about its load, and how the next save rotates the files.
 * Files written in two earlier format versions must still load.
 */
using System.Text;
using Microsoft.Extensions.Logging;
using Pellum.Engine.Storage;

namespace Pellum.Engine.Tests.Storage;

public sealed class SettingsStoreCrashTests : IDisposable
{
    private readonly SettingsStoreFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Which save must be loaded: Newer is generation 3, found only in a temp file, New is 2, Old
    /// is 1, and Empty means no values at all.
    /// </summary>
    public enum Expect { Newer, New, Old, Empty }

    /// <summary>Cut in the middle of its JSON (the spaces that pad a file to its length are no part of a copy).</summary>
    private static void Truncate(string path) => File.WriteAllBytes(path, File.ReadAllBytes(path)[..(File.ReadAllText(path).TrimEnd().Length / 2)]);

    private static void Garbage(string path) => File.WriteAllBytes(path, [0x00, 0xFF, 0x13, 0x37, 0x7B, 0x22]);

    /// <summary>
    /// Depends on the exact text the store writes for generation 2. If that text changed, nothing
    /// would be replaced, the file would load normally and the case would fail with New in place of
    /// Old.
    /// </summary>
    private static void WrongType(string path) =>
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"type\":\"int\",\"value\":2", "\"type\":\"int\",\"value\":\"two\""));

    /// <summary>
    /// The last column is the worst level logged, with null for no log at all. Loading another copy
    /// is a warning, while having files but none readable is an error. A first run with no files is
    /// neither.
    /// </summary>
    public static TheoryData<string, Expect, LogLevel?> Cases => new()
    {
        { "truncated file", Expect.Old, LogLevel.Warning },
        { "garbage file", Expect.Old, LogLevel.Warning },
        { "empty file", Expect.Old, LogLevel.Warning },
        { "value of the wrong type", Expect.Old, LogLevel.Warning },
        { "JSON of another shape", Expect.Old, LogLevel.Warning },
        { "missing file", Expect.Old, LogLevel.Warning },
        { "nothing on disk yet", Expect.Empty, null },
        { "damaged backup", Expect.New, LogLevel.Warning },
        { "an edited value", Expect.Old, LogLevel.Warning },
        { "missing backup", Expect.New, null },
        { "both damaged", Expect.Empty, LogLevel.Error },
        { "damaged file, missing backup", Expect.Empty, LogLevel.Error },
        { "crash before the rename: partial temp file left", Expect.New, null },
        { "crash before the rename: complete temp file left", Expect.New, null },
        { "crash between the moves: file already moved to backup", Expect.New, LogLevel.Warning },
        { "crash between the moves: the newer copy only in the temp file", Expect.Newer, LogLevel.Warning },
        { "crash before the moves: a newer complete temp file", Expect.Newer, LogLevel.Warning },
        { "a directory in place of the file", Expect.Old, LogLevel.Warning },
        { "a directory in place of the backup", Expect.New, LogLevel.Warning },
    };

    private void Damage(string scenario)
    {
        switch (scenario)
        {
            case "truncated file": Truncate(_fx.FilePath); break;
            case "garbage file": Garbage(_fx.FilePath); break;
            case "empty file": File.WriteAllBytes(_fx.FilePath, []); break;
            case "value of the wrong type": WrongType(_fx.FilePath); break;
            case "JSON of another shape": File.WriteAllText(_fx.FilePath, "[1,2,3]"); break;
            case "missing file": File.Delete(_fx.FilePath); break;
            case "nothing on disk yet": File.Delete(_fx.FilePath); File.Delete(_fx.BackupPath); break;
            case "damaged backup": Garbage(_fx.BackupPath); break;
            case "an edited value":
                // still a well-formed file, but not one the game wrote
                File.WriteAllText(_fx.FilePath, File.ReadAllText(_fx.FilePath).Replace("\"new\"", "\"hacked\""));
                break;
            case "missing backup": File.Delete(_fx.BackupPath); break;
            case "both damaged": Truncate(_fx.FilePath); Garbage(_fx.BackupPath); break;
            case "damaged file, missing backup": Garbage(_fx.FilePath); File.Delete(_fx.BackupPath); break;
            // The text breaks off inside a key, so it cannot be parsed and the intact main file
            // must win without a log line.
            case "crash before the rename: partial temp file left":
                File.WriteAllText(_fx.TempPath, "{\"format\":\"pellum-settings\",\"vers");
                break;
            // The temp file equals the main file and so is no newer; the main file is loaded as
            // usual.
            case "crash before the rename: complete temp file left":
                File.Copy(_fx.FilePath, _fx.TempPath);
                break;
            // The main file is gone, and both the backup and the temp file hold generation 2.
            // Nothing of the last save is lost, but the missing file is still worth a warning.
            case "crash between the moves: file already moved to backup":
                File.Copy(_fx.FilePath, _fx.TempPath);
                File.Move(_fx.FilePath, _fx.BackupPath, overwrite: true);
                break;
            // Generation 3 is in the temp file, generation 2 has become the backup and the main
            // file is gone. Loading just the backup would lose the newest save.
            case "crash between the moves: the newer copy only in the temp file":
                _fx.WriteNewerTemp();
                File.Move(_fx.FilePath, _fx.BackupPath, overwrite: true);
                break;
            // The main file is intact here, so being readable is not enough to win: the temp file
            // must be preferred because it is newer.
            case "crash before the moves: a newer complete temp file":
                _fx.WriteNewerTemp();
                break;
            case "a directory in place of the file":
                // The file has to go first, since a directory cannot be created where a file of
                // that name exists.
                File.Delete(_fx.FilePath);
                Directory.CreateDirectory(_fx.FilePath);
                break;
            case "a directory in place of the backup":
                File.Delete(_fx.BackupPath);
                Directory.CreateDirectory(_fx.BackupPath);
                break;
            // A misspelt scenario fails here instead of running against undamaged files.
            default: throw new ArgumentOutOfRangeException(nameof(scenario), scenario, null);
        }
    }

    [Theory, MemberData(nameof(Cases))]
    public void Damage_falls_back_without_losing_an_earlier_save(string scenario, Expect expect, LogLevel? worstLog)
    {
        // The two saves must come before the damage, as most scenarios edit, copy or move files
        // that those saves wrote.
        _fx.SaveOldThenNew();
        Damage(scenario);

        var store = _fx.Open();

        switch (expect)
        {
            case Expect.Newer:
                Assert.Equal((3, "newer"), (store.GetInt("generation"), store.GetString("name")));
                break;
            case Expect.New:
                Assert.Equal((2, "new", 0.75f), (store.GetInt("generation"), store.GetString("name"), store.GetFloat("volume")));
                break;
            case Expect.Old:
                // Volume was first set in the second save, so its absence shows that the old copy
                // was loaded whole and not mixed with newer values.
                Assert.Equal((1, "old", false), (store.GetInt("generation"), store.GetString("name"), store.HasKey("volume")));
                break;
            case Expect.Empty:
                Assert.Equal(0, store.Count);
                break;
        }
        // Compares the exact worst level, so a case fails both when it logs too little and when it
        // logs something more serious.
        Assert.Equal(worstLog, _fx.Logged.Count == 0 ? null : _fx.Logged.Max(l => l.Level));
        // A directory standing in the way is not the same as an absent file, and the log must not
        // say it is.
        Assert.DoesNotContain(_fx.Logged, l => l.Message.Contains("is missing") && scenario.Contains("directory"));
        // the store says when what it holds is not the last save, for the game to tell the player
        var loaded = expect switch
        {
            Expect.Old => SettingsLoad.FromBackup,
            Expect.Empty when worstLog is not null => SettingsLoad.Unreadable,
            _ => SettingsLoad.AsSaved,
        };
        // Falling back to generation 1 counts as a backup load. A backup or temp file that holds
        // the last save still counts as AsSaved, even though a warning was logged.
        Assert.Equal(loaded, store.Loaded);
    }

    /// <summary>
    /// Taken from Cases, so a new kind of file damage is tested for saving as well as loading. The
    /// cases with a directory in place of a file are left out.
    /// </summary>
    public static TheoryData<string> Scenarios =>
        new(Cases.Select(row => (string)row[0]).Where(s => !s.StartsWith("a directory", StringComparison.Ordinal)));

    [Theory, MemberData(nameof(Scenarios))]
    public void A_save_after_any_damage_is_read_back_and_survives_a_later_damaged_file(string scenario)
    {
        _fx.SaveOldThenNew();
        Damage(scenario);

        var store = _fx.Open();
        store.SetString("after", "kept");
        Assert.True(store.Save());
        // A finished save leaves no temp file that a later load could take for a newer copy.
        Assert.False(File.Exists(_fx.TempPath));
        Assert.Equal("kept", _fx.Open().GetString("after"));

        // the file just saved becomes the backup of the next save, so damage to that one loses nothing
        store.SetInt("later", 1);
        // This second save moves the file holding only "after" into the backup. Once the main file
        // is damaged the store falls back to it, so "after" is there and "later" is not.
        Assert.True(store.Save());
        Garbage(_fx.FilePath);
        var reopened = _fx.Open();
        Assert.Equal(("kept", false), (reopened.GetString("after"), reopened.HasKey("later")));
    }

    [Fact]
    public void A_save_stopped_after_moving_the_old_backup_aside_leaves_it_the_backup()
    {
        _fx.SaveOldThenNew();
        // Leaves generation 2 in the main file, generation 1 in the temp file and no backup, as if
        // a save had stopped at its first move.
        File.Move(_fx.BackupPath, _fx.TempPath);

        var store = _fx.Open();
        // Opening alone puts the older copy back as the backup and clears the temp file. As
        // nothing was lost, nothing is logged.
        Assert.Equal((2, false), (store.GetInt("generation"), File.Exists(_fx.TempPath)));
        Assert.True(store.TryGetBackupString("name", out string previous));
        Assert.Equal("old", previous);
        Assert.Empty(_fx.Logged);
    }

    [Fact]
    public void A_damaged_file_is_never_rotated_into_the_backup()
    {
        _fx.SaveOldThenNew();
        Garbage(_fx.FilePath);

        var store = _fx.Open();          // falls back to the old backup
        store.SetInt("extra", 7);
        store.Save();                    // must not move the garbage over the good backup

        Assert.Equal(1, SettingsStore.Open(_fx.BackupPath).GetInt("generation"));
    }

    [Fact]
    public void Each_damaged_file_is_kept_aside_under_a_name_of_its_own()
    {
        _fx.SaveOldThenNew();
        Garbage(_fx.FilePath);
        byte[] first = File.ReadAllBytes(_fx.FilePath);
        // The save puts a good main file back, so the next write below is a second, separate
        // damage.
        _fx.Open().Save();

        // damaged again within the same second: the first copy stays
        File.WriteAllText(_fx.FilePath, "{ second damage");
        _fx.Open();

        // Relies on the later copy's name sorting after the earlier one's, even when both are made
        // within one second.
        var kept = Directory.GetFiles(_fx.Directory, SettingsStore.DefaultFileName + ".damaged-*").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(2, kept.Length);
        Assert.Equal(first, File.ReadAllBytes(kept[0]));
        Assert.Equal("{ second damage", File.ReadAllText(kept[1]));
        // The log gives the path of the copy, so that it can be found.
        Assert.Contains(_fx.Logged, l => l.Message.Contains(kept[1]));
    }

    [Fact]
    public void A_file_of_the_first_version_without_sequence_or_checksum_still_reads()
    {
        File.WriteAllText(_fx.FilePath,
            "{\"format\":\"pellum-settings\",\"version\":1,\"values\":{\"n\":{\"type\":\"int\",\"value\":7}}}");
        var store = _fx.Open();
        Assert.Equal(7, store.GetInt("n"));

        store.SetInt("n", 8);
        Assert.True(store.Save());
        Assert.Equal(8, _fx.Open().GetInt("n"));
        // The old-format file is rotated into the backup by the save and must be readable from
        // there too.
        Assert.Equal(7, SettingsStore.Open(_fx.BackupPath).GetInt("n"));
    }

    [Theory]
    [InlineData(false), InlineData(true)]
    public void A_file_of_the_second_version_checked_by_SHA256_still_reads(bool edited)
    {
        const string values = "{\"n\":{\"type\":\"int\",\"value\":7}}";
        // The checksum covers the sequence number as eight bytes followed by the UTF-8 text of the
        // values. Both must match what is written to the file below, where the sequence is 5 as
        // well.
        byte[] hashed = [.. BitConverter.GetBytes(5L), .. Encoding.UTF8.GetBytes(values)];
        string checksum = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(hashed));
        // The edit is made after the checksum was computed, so 8 stands in the file beside a
        // checksum made for 7.
        File.WriteAllText(_fx.FilePath, "{\"format\":\"pellum-settings\",\"version\":2,\"sequence\":5,"
            + $"\"checksum\":\"{checksum}\",\"values\":{(edited ? values.Replace('7', '8') : values)}}}");

        var store = _fx.Open();
        // The edited file is rejected and there is no backup to fall back on, so the missing key
        // reads as 0.
        Assert.Equal(edited ? 0 : 7, store.GetInt("n"));
        if (edited) return;
        store.SetInt("n", 8);
        Assert.True(store.Save());
        Assert.Equal(8, _fx.Open().GetInt("n"));
        Assert.Equal(7, SettingsStore.Open(_fx.BackupPath).GetInt("n"));
    }

    [Fact]
    public void The_previous_save_is_the_backup()
    {
        _fx.SaveOldThenNew();

        Assert.Equal("old", SettingsStore.Open(_fx.BackupPath).GetString("name"));
        Assert.Equal("new", _fx.Open().GetString("name"));
        // The type is written next to the value, so a float can be told from an int when it is
        // read back.
        Assert.Contains("\"type\":\"float\"", Encoding.UTF8.GetString(File.ReadAllBytes(_fx.FilePath)));
    }
}
