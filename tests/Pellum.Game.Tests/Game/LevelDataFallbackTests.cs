/*
 * Breaks one piece of level data per case and checks that a level still starts. Each case copies
 * the shipped tables and groups to a temporary folder, applies its break, points the global
 * Resources at the copy and resets the loaded data before starting a level. It then looks for the
 * expected log line and checks that the board can be cleared. The folder is deleted when the test
 * is disposed.
 */
using Pellum.Engine.Assets;

namespace Pellum.Tests.Game;

/// <summary>
/// Level data that breaks the generation, shipped anyway: the game refuses what it cannot use with a log
/// line and starts a level that can be played, never a crash or a board that cannot be cleared.
/// </summary>
public sealed class LevelDataFallbackTests : LevelFixture
{
    /// <summary>
    /// xUnit makes a new instance for each case, so no case sees another's broken files.
    /// </summary>
    private readonly string mRoot = Directory.CreateTempSubdirectory("pellum-broken-").FullName;

    /// <summary>
    /// Each row holds the reason shown on failure, the level to start, the break and the end of the
    /// expected log line. The level must use the broken data: 2 is generated, while 1 and 3 are
    /// played on fixed layouts. The last two rows ignore the folder and change the remote tuning
    /// instead.
    /// </summary>
    public static TheoryData<string, int, Action<string>, string> Breaks => new()
    {
        {
            "a group counts more items than its template holds", 2,
            root => Replace(root, "Datas/Lv_Group_Sheet.csv", "4,0,0,12|7|5|9|3,81", "4,0,0,12|7|5|9|3,84"),
            "group 4 counts 84 items, its template holds 81; the group is not used"
        },
        {
            "a group's template is missing", 2,
            root => File.Delete(Path.Combine(root, "Groups/Group7.json")),
            "group 7 has no sound template Groups/Group7.json; the group is not used"
        },
        {
            "no group can start a generated level", 2,
            root => File.WriteAllText(Path.Combine(root, "Datas/Lv_Group_Sheet.csv"),
                "Id,NeedGroupNum,ItemTypeNum,NextGroupIds,TotalItemNum\n4,1,0,4,81\n101,-1,0,102,36\n102,-1,0,101,36\n"),
            "level 2 cannot be generated: it is played on the first fixed layout"
        },
        {
            "no group has a follower that may come next", 2,
            root => File.WriteAllText(Path.Combine(root, "Datas/Lv_Group_Sheet.csv"),
                "Id,NeedGroupNum,ItemTypeNum,NextGroupIds,TotalItemNum\n4,0,0,3,81\n3,2,0,4,63\n101,-1,0,102,36\n102,-1,0,101,36\n"),
            "group 4 has no admissible follower: the level ends after 1 groups"
        },
        {
            "the fixed layout draws no kinds", 1,
            root => Replace(root, "Datas/Lv_FixLv_Sheet.csv", "1,101|102,1|2|3|4,8", "1,101|102,1|2|3|4,0"),
            "layout 1 draws 0 item kinds; it needs at least 1; the layout is not used"
        },
        {
            "the fixed layout names a group that does not exist", 3,
            root => Replace(root, "Datas/Lv_FixLv_Sheet.csv", "1,101|102,1|2|3|4,8", "1,101|999|102,1|2|3|4,8"),
            "layout 1 names group 999, which has no sound template; it is left out"
        },
        {
            "the remote tuning asks for no kinds at the start", 2,
            _ => ConfigManager.Instance.BeginTypeNum = 0,
            "item kinds at level start 0 is outside 1–37: 12 are used"
        },
        {
            "the remote tuning adds more kinds than there are", 2,
            _ => ConfigManager.Instance.AddTypeNum = 99,
            "item kinds added later 99 is outside 0–37: 8 are used"
        },
    };

    [Theory, MemberData(nameof(Breaks))]
    public void Broken_level_data_is_refused_with_a_log_line_and_the_level_can_still_be_played(string because, int level, Action<string> breakData, string logged)
    {
        // Only the copy is broken, so the shipped content stays intact for other tests.
        foreach (string folder in new[] { "Datas", GroupTemplates.Folder })
        {
            Directory.CreateDirectory(Path.Combine(mRoot, folder));
            foreach (string file in Directory.GetFiles(Path.Combine(Resources.DefaultRoot(), folder)))
                File.Copy(file, Path.Combine(mRoot, folder, Path.GetFileName(file)));
        }
        // The break has to come before the new Resources and the resets, so that nothing is loaded
        // from the files while they are still sound.
        breakData(mRoot);
        var broken = new Resources(mRoot);
        broken.Templates.RegisterFromAssembly(typeof(GamePlayManager).Assembly);
        Resources.Current = broken;
        // Without the resets, tables loaded earlier in the run could be used in place of the
        // broken ones.
        MainController.ResetDataTables();
        LevelData.Reset();

        Data.GameLevel = level;
        Manager.NewLv(needWait: false);
        Host.Step();

        // Only the end of the line is compared, so a prefix may vary, but the wording in the table
        // must match the game's message exactly.
        Assert.True(Errors.Any(e => e.EndsWith(logged, StringComparison.Ordinal)), $"{because}: {string.Join("\n", Errors)}");
        Assert.True(Manager.AllItems.Count > 0, because);
        // Every kind comes in threes over the board and the groups still to come: each can be cleared.
        var kinds = Manager.Model.AllItems.Select(i => i.Id).Concat(Manager.UnUserIds).Concat(Manager.UnUserIdsSimple);
        // Items are cleared three at a time, so a kind with four items would leave one that can
        // never go.
        Assert.All(kinds.GroupBy(k => k), g => Assert.True(g.Count() % 3 == 0, $"{because}: {g.Count()} items of kind {g.Key}"));
        Host.StepSeconds(5);
        AssertConsistent();
    }

    private static void Replace(string root, string file, string row, string with)
    {
        string path = Path.Combine(root, file);
        string text = File.ReadAllText(path);
        // If the shipped row has changed, the replacement would do nothing and the case would run
        // on sound data; this makes it fail here instead.
        Assert.Contains(row, text);
        File.WriteAllText(path, text.Replace(row, with, StringComparison.Ordinal));
    }

    public override void Dispose()
    {
        // The fixture is torn down while the folder that Resources.Current was pointed at still
        // exists; only then is it deleted.
        base.Dispose();
        Directory.Delete(mRoot, recursive: true);
    }
}
