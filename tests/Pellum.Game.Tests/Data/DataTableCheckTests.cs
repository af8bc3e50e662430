/*
 * Runs DataTableCheck.Run on a temporary copy of the shipped tables and group templates, after
 * damaging one thing in it, and looks for the expected problem text. The constructor makes the
 * copy and Dispose deletes it, so the shipped files are only read. One theory replaces a single
 * CSV line for each case; a separate test edits the boxes of a group template. The messages are
 * compared as text, so a change of wording in the check needs the same change here.
 */
using Pellum.Engine.Assets;

namespace Pellum.Tests.Data;

/// <summary>The check that runs at content build: the shipped tables pass it, and each kind of broken data
/// fails it with a message naming the file and the row.</summary>
public sealed class DataTableCheckTests : GameFixture
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one breaks its own fresh copy.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("pellum-check-").FullName;

    /// <summary>
    /// Starting from the shipped files means that the problems found come from the change a test
    /// makes, provided the shipped data itself passes.
    /// </summary>
    public DataTableCheckTests()
    {
        foreach (string folder in new[] { "Datas", GroupTemplates.Folder })
        {
            Directory.CreateDirectory(Path.Combine(_root, folder));
            foreach (string file in Directory.GetFiles(Path.Combine(Resources.DefaultRoot(), folder)))
                File.Copy(file, Path.Combine(_root, folder, Path.GetFileName(file)));
        }
    }

    /// <summary>
    /// The folder goes first and the fixture's own cleanup follows.
    /// </summary>
    public override void Dispose()
    {
        Directory.Delete(_root, recursive: true);
        base.Dispose();
    }

    /// <summary>
    /// Checks the shipped folder itself, not the copy.
    /// </summary>
    [Fact]
    public void The_shipped_tables_and_groups_pass() => Assert.Empty(DataTableCheck.Run(Resources.DefaultRoot()));

    /// <summary>
    /// Row numbers count the header as row 1, so the line with key 1 is row 2. The cases for group
    /// 1 differ in what fails first: 68 is no multiple of 3, while 66 is one but does not match the
    /// 69 items of the template. A break may also show up in another table: renaming BR to br is
    /// reported for the user group that lists BR, because keys are case-sensitive.
    /// </summary>
    public static TheoryData<string, string, string, string> Breaks() => new()
    {
        // file, line to change (its start), the line it becomes, a problem expected
        { "Datas/Lv_Group_Sheet.csv", "1,", "1,0,0,2|3|4,68", "Datas/Lv_Group_Sheet.csv row 2: group 1 holds 68 items, not a positive multiple of 3; the group is not used" },
        { "Datas/Lv_Group_Sheet.csv", "1,", "1,0,0,2|3|4,66", "Datas/Lv_Group_Sheet.csv row 2: group 1 counts 66 items, its template holds 69; the group is not used" },
        { "Datas/Lv_Group_Sheet.csv", "1,", "1,0,0,2|3|4,6x", "Datas/Lv_Group_Sheet.csv row 2: column TotalItemNum: \"6x\" is not a whole number; the row is left out" },
        { "Datas/Lv_Group_Sheet.csv", "1,", "1,0,0,2|99|4,69", "Datas/Lv_Group_Sheet.csv row 2: group 1 lists follower 99, which is no usable group" },
        { "Datas/Lv_Group_Sheet.csv", "1,", "1,0,0,99,69", "Datas/Lv_Group_Sheet.csv row 2: group 1 has no admissible follower" },
        { "Datas/Lv_Group_Sheet.csv", "1,", "1,0,0,,69", "Datas/Lv_Group_Sheet.csv row 2: group 1 has no admissible follower" },
        { "Datas/Lv_Group_Sheet.csv", "3,", "3,0,0,101,63", "Datas/Lv_Group_Sheet.csv row 4: group 3 has no admissible follower" },
        { "Datas/Lv_Group_Sheet.csv", "2,", "2,0,0,1|3|4,66\n2,0,0,1,66", "Datas/Lv_Group_Sheet.csv row 4: key 2 is already used by row 3; this row is left out" },
        { "Datas/Lv_FixLv_Sheet.csv", "1,", "1,101|999,1|2|3|4,8", "Datas/Lv_FixLv_Sheet.csv row 2: layout 1 names group 999, which has no sound template; it is left out" },
        { "Datas/Lv_FixLv_Sheet.csv", "1,", "1,101|1,1|2|3|4,8", "Datas/Lv_FixLv_Sheet.csv row 2: layout 1: group 1 holds 69 items, which the tutorial's list of 36 cannot fill" },
        { "Datas/Lv_FixLv_Sheet.csv", "1,", "1,101|102,,8", "Datas/Lv_FixLv_Sheet.csv row 2: layout 1: ItemIds must name item kinds 1 to 38" },
        { "Datas/Lv_FixLv_Sheet.csv", "1,", "1,101|102,1|2|3|4,0", "Datas/Lv_FixLv_Sheet.csv row 2: layout 1 draws 0 item kinds; it needs at least 1; the layout is not used" },
        { "Datas/Lv_FixLv_Sheet.csv", "1,", "2,101|102,1|2|3|4,8", "Datas/Lv_FixLv_Sheet.csv row 2: layout 2 is row 1 of the layouts" },
        { "Datas/Lv_FixLv_Sheet.csv", "1,", "1,102|4,1|2|3|4,8", "Datas/Lv_FixLv_Sheet.csv row 2: layout 1: group 4 cannot stand on group 102: its bottom-row boxes 0, 2 rest on nothing" },
        { "Datas/Country_Country_Sheet.csv", "BR,", "BR,Brasil,R$,5,BRL", "Datas/Country_Country_Sheet.csv row 3: BR: the pattern \"R$\" must hold {0} once" },
        { "Datas/Country_Country_Sheet.csv", "BR,", "BR,Brasil,R${0},0,BRL", "Datas/Country_Country_Sheet.csv row 3: BR: Multiple 0 must be at least 1" },
        { "Datas/Country_Country_Sheet.csv", "BR,", "br,Brasil,R${0},5,BRL", "Datas/UserGroup_UserGroup_Sheet.csv row 3: group B: country BR is not in the country table" },
        { "Datas/UserGroup_UserGroup_Sheet.csv", "C,", "C,JP|KR|TW|BR,20,1", "Datas/UserGroup_UserGroup_Sheet.csv row 4: group C: country BR is already in group B" },
        { "Datas/UserGroup_UserGroup_Sheet.csv", "A,", "D,US,50,0", "Datas/UserGroup_UserGroup_Sheet.csv: no group \"A\"" },
        { "Datas/Activity_ActivityTask_Sheet.csv", "2,", "2,Watch,1,10", "Datas/Activity_ActivityTask_Sheet.csv row 3: task 2: \"Watch\" is no kind of activity task" },
        { "Datas/Statistics_Statistics_Sheet.csv", "10,", "", "Datas/Statistics_Statistics_Sheet.csv: 9 rows: each of the 10 attribution events needs its row" },
    };

    [Theory, MemberData(nameof(Breaks))]
    public void Broken_data_fails_with_its_file_and_row(string file, string lineStart, string replacement, string expected)
    {
        string path = Path.Combine(_root, file);
        var lines = File.ReadAllLines(path).ToList();
        // The comma in the start keeps "1," from matching a line with key 10; the first match is
        // taken.
        int at = lines.FindIndex(l => l.StartsWith(lineStart, StringComparison.Ordinal));
        // FindIndex gives -1 when nothing matches, and index 0 is the header, so only a data row
        // gets past this.
        Assert.True(at > 0, $"no line starting {lineStart} in {file}");
        lines[at] = replacement;
        // An empty replacement is dropped here, which is how a case deletes a row. A replacement
        // with a line break in it is written as two rows, so a doubled key 2 stands in rows 3 and
        // 4.
        File.WriteAllLines(path, lines.Where(l => l.Length > 0));

        var problems = DataTableCheck.Run(_root).Select(p => p.ToString()).ToList();

        // One break can cause several problems, and a message may go on after the expected part,
        // so any problem with this beginning will do.
        Assert.True(problems.Any(p => p.StartsWith(expected, StringComparison.Ordinal)), "expected " + expected + ", found:\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// Puts several faults into one template, to show that they are reported together and that the
    /// group's row in the sheet is refused as well.
    /// </summary>
    [Fact]
    public void An_unsound_group_file_is_named_and_its_group_refused()
    {
        string path = Path.Combine(_root, GroupTemplates.Folder, "Group4.json");
        var layout = System.Text.Json.JsonSerializer.Deserialize<GroupLayout>(File.ReadAllText(path))!;
        layout.Boxes[4].Y = 300;   // row 1, middle: half a row up
        layout.Boxes[5].X = 100;   // row 1, right: onto the middle one's place
        layout.Boxes[8].X = 500;   // row 2, right: past the edge
        // Comes after the edits to boxes 4, 5 and 8, because every index above 1 drops by one
        // here.
        layout.Boxes.RemoveAt(1);  // row 0, middle: gone, so nothing holds row 1's middle
        layout.Boxes[3].Y = 208;   // (box 4 before the removal) back on row 1
        File.WriteAllText(path, System.Text.Json.JsonSerializer.Serialize(layout));

        var problems = DataTableCheck.Run(_root).Select(p => p.ToString()).ToList();

        // The messages use the positions after the removal: the former box 5 is now 4 and the
        // former box 8 is 7. Its y of 416 is 2 × 208, so it stands in row 2.
        Assert.Contains("Groups/Group4.json: boxes 3 and 4 overlap in row 1", problems);
        Assert.Contains("Groups/Group4.json: box 7 (x 500, y 416) reaches past the edge of the board", problems);
        Assert.Contains("Groups/Group4.json: box 3 in row 1 rests on no box of row 0", problems);
        // Group 4 is the fourth data row, hence row 5 with the header counted.
        Assert.Contains("Datas/Lv_Group_Sheet.csv row 5: group 4 has no sound template Groups/Group4.json; the group is not used", problems);

        // A second round for the row check alone: 300 lies between row 1 at 208 and row 2 at 416.
        // In the first round the box was back at 208 before the file was written.
        layout.Boxes[3].Y = 300;
        File.WriteAllText(path, System.Text.Json.JsonSerializer.Serialize(layout));
        Assert.Contains("Groups/Group4.json: box 3 (x 0, y 300) is not on one of the rows 0 to 8 (208 units apart)",
            DataTableCheck.Run(_root).Select(p => p.ToString()));
    }
}
