/*
 * Writes small CSV sheets into a temporary folder, points Resources.Current at it and reads them
 * back through MainController. Some tests load all tables up front; others ask for a record
 * straight away and rely on the sheet being read on demand. Resources.Current is shared by the
 * whole process, so Dispose has to put the earlier one back. The errors logged by the fixture tell
 * a sheet that is really broken from a key that is merely absent.
 */
using Pellum.Engine.Assets;

namespace Pellum.Tests.Data;

/// <summary>The data tables as the game reads them: from "Datas/" under the resources, by key, by position,
/// and with the first row standing in for an unknown country or player group.</summary>
public sealed class DataTableTests : GameFixture
{
    /// <summary>
    /// Set by a field initialiser, which runs before the constructor body replaces
    /// Resources.Current.
    /// </summary>
    private readonly Resources _previous = Resources.Current;
    private readonly string _root = Directory.CreateTempSubdirectory("pellum-tables-").FullName;

    /// <summary>
    /// The raw strings are not interpolated, so {0} reaches the file as it stands, and the
    /// indentation is cut off up to the closing quotes, so each line starts with its key. Group 5
    /// lists its followers as 6|5, which would reveal any sorting of the list.
    /// </summary>
    public DataTableTests()
    {
        Resources.Current = new Resources(_root);
        Write("Country_Country_Sheet", """
            Code,Name,Symbol,Multiple,SymbolCode
            US,United States,${0},1,USD
            BR,Brasil,R${0},5,BRL
            """);
        Write("UserGroup_UserGroup_Sheet", """
            GroupId,Country,Weight,NoRvTimes
            A,US|GB,50,0
            B,BR,30,2
            """);
        Write("Lv_FixLv_Sheet", """
            Id,GroupIds,ItemIds,ItemTypeNum
            1,101|102,1|2|3|4,6
            """);
        Write("Lv_Group_Sheet", """
            Id,NeedGroupNum,ItemTypeNum,NextGroupIds,TotalItemNum
            5,0,0,6|5,66
            6,-1,0,5,63
            """);
        // The rows stand in the order 2, 1, so reading by position can be told apart from reading
        // by key.
        Write("PreUIConfig_PreUIConfig_Sheet", "Id,Name\n2,UI_Win\n1,UI_Game");
        // The second row ends in an empty Time cell, which must be read as an empty list.
        Write("Statistics_Statistics_Sheet", "Id,Name,Time\n1,imp_,5|10\n2,open,");
        Write("Activity_ActivityTask_Sheet", "Id,TaskType,Condition,RewardNum\n1,Merge,30,10\n2,OnlineTime,300,20");
    }

    /// <summary>
    /// The shared resources are restored before the folder is deleted, so they never point at a
    /// folder that is gone.
    /// </summary>
    public override void Dispose()
    {
        Resources.Current = _previous;
        Directory.Delete(_root, recursive: true);
        base.Dispose();
    }

    /// <summary>
    /// Writing a sheet a second time replaces it, which the test of a broken sheet uses to damage
    /// one the constructor wrote.
    /// </summary>
    private void Write(string sheet, string csv)
    {
        Directory.CreateDirectory(Path.Combine(_root, "Datas"));
        File.WriteAllText(Path.Combine(_root, "Datas", sheet + ".csv"), csv);
    }

    [Fact]
    public void Every_sheet_is_read_by_key_and_in_file_order()
    {
        MainController.LoadDataTables();

        Assert.Empty(Errors);
        var layout = MainController.GetRecord<FixLv_Record>(1)!;
        Assert.Equal([101, 102], layout.GroupIds);
        Assert.Equal([1, 2, 3, 4], layout.ItemIds);
        Assert.Equal(6, layout.ItemTypeNum);
        // The same object must come back by key and by position, not an equal copy.
        Assert.Same(layout, MainController.GetRecords<FixLv_Record>()[0]);
        Assert.Equal([5, 6], MainController.GetRecords<Group_Record>().Select(g => g.Id));
        Assert.Equal([6, 5], MainController.GetRecord<Group_Record>(5)!.NextGroupIds);
        Assert.Equal(66, MainController.GetRecord<Group_Record>(5)!.TotalItemNum);
        Assert.Equal(-1, MainController.GetRecord<Group_Record>(6)!.NeedGroupNum);
        Assert.Equal("R${0}", MainController.GetRecord<Country_Record>("BR")!.Symbol);
        Assert.Equal(["BR"], MainController.GetRecord<UserGroup_Record>("B")!.Country);
        Assert.Equal(["UI_Win", "UI_Game"], MainController.GetRecords<PreUIConfig_Record>().Select(r => r.Name));
        Assert.Equal([5, 10], MainController.GetRecords<Statistics_Record>()[0].Time);
        Assert.Empty(MainController.GetRecords<Statistics_Record>()[1].Time);
        // TaskType is kept as text in the record; Enum.Parse throws if the text names no member of
        // the enum.
        Assert.Equal(ActiveTaskEnum.OnlineTime, Enum.Parse<ActiveTaskEnum>(MainController.GetRecord<ActivityTask_Record>(2)!.TaskType));
    }

    /// <summary>
    /// Each key here is missing from its sheet. The empty error list shows that this is a normal
    /// answer and not logged as a fault.
    /// </summary>
    [Fact]
    public void A_key_no_row_has_yields_null()
    {
        Assert.Null(MainController.GetRecord<Country_Record>("XX"));
        Assert.Null(MainController.GetRecord<UserGroup_Record>("C"));
        Assert.Null(MainController.GetRecord<FixLv_Record>(2));
        Assert.Null(MainController.GetRecord<Group_Record>(7));
        Assert.Null(MainController.GetRecord<PreUIConfig_Record>(3));
        Assert.Null(MainController.GetRecord<Statistics_Record>(3));
        Assert.Null(MainController.GetRecord<ActivityTask_Record>(3));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The lookup is exact: "br" does not find BR and falls back to the first row, US, just as an
    /// empty or null code does.
    /// </summary>
    [Theory]
    [InlineData("BR", "BR")]
    [InlineData("XX", "US")]
    [InlineData("br", "US")]
    [InlineData("", "US")]
    [InlineData(null, "US")]
    public void A_country_not_in_the_table_formats_with_the_first_row(string? code, string expected)
    {
        var country = MainController.GetRecordOrFirst<Country_Record>(code)!;

        Assert.Equal(expected, country.Code);
        // Compares further columns too, so that a fallback yields the whole first row and not just
        // its code.
        Assert.Equal(expected == "US" ? ("${0}", 1, "USD") : ("R${0}", 5, "BRL"), (country.Symbol, country.Multiple, country.SymbolCode));
    }

    [Theory]
    [InlineData("B", "B")]
    [InlineData("Z", "A")]
    [InlineData("", "A")]
    public void A_player_group_empty_or_not_in_the_table_is_the_first_row(string group, string expected) =>
        Assert.Equal(expected, MainController.GetRecordOrFirst<UserGroup_Record>(group)!.GroupId);

    /// <summary>
    /// With no rows there is no first row to fall back on, so even GetRecordOrFirst gives null. The
    /// second sheet lacks the NoRvTimes column, which is reported for row 1, the header, and its
    /// data row is not used. The errors stand in the order in which the two reads above touch the
    /// sheets.
    /// </summary>
    [Fact]
    public void A_missing_or_broken_sheet_is_logged_and_read_as_empty()
    {
        File.Delete(Path.Combine(_root, "Datas", "Country_Country_Sheet.csv"));
        Write("UserGroup_UserGroup_Sheet", "GroupId,Country,Weight\nA,US,50");

        Assert.Null(MainController.GetRecordOrFirst<Country_Record>("US"));
        Assert.Empty(MainController.GetRecords<UserGroup_Record>());
        Assert.Equal(
            ["data table Country_Country_Sheet.csv: the data table is missing; it stays empty",
             "data table UserGroup_UserGroup_Sheet.csv row 1: missing column NoRvTimes; the sheet is left empty"],
            Errors);
    }

    [Fact]
    public void The_shipped_sheets_read_without_a_fault()
    {
        Resources.Current = new Resources(Resources.DefaultRoot());
        // Comes between the switch of folder and the load, so that no answer below can come from
        // the small sheets.
        MainController.ResetDataTables();
        MainController.LoadDataTables();

        Assert.Empty(Errors);
        Assert.Equal("US", MainController.GetRecordOrFirst<Country_Record>("XX")!.Code);
        Assert.Equal("A", MainController.GetRecordOrFirst<UserGroup_Record>(null)!.GroupId);
        foreach (string code in new[] { "BR", "ID", "US", "IN", "PH", "JP", "KR", "RU", "DE", "FR", "ES", "MX" })
            Assert.NotNull(MainController.GetRecord<Country_Record>(code));
    }
}
