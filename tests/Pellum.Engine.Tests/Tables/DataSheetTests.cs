/*
 * Checks how CSV text becomes typed, keyed records, and how a table manager finds and loads the
 * sheets. The first tests give text straight to a sheet and look at its records and the problems
 * it returns. The later ones go through DataTableManager with an in-memory loader that notes each
 * request, which shows when a sheet is read and how often. Log output is captured in a list
 * through the static Log.Captured, set in the constructor and cleared in Dispose, as xUnit makes a
 * new instance for each test.
 */
using Microsoft.Extensions.Logging;
using Pellum.Engine.Assets;
using Pellum.Engine.Logging;
using Pellum.Engine.Tables;

namespace Pellum.Engine.Tests.Tables;

public sealed class DataSheetTests : IDisposable
{
    /// <summary>
    /// The field names match the CSV header, and a header without one of them leaves the whole
    /// sheet empty, as the missing Tags case below shows.
    /// </summary>
    public sealed class Shape
    {
        public int Id;
        public string Label = "";
        public List<int> Sizes = [];
        public List<string> Tags = [];
    }

    /// <summary>
    /// The class name matters: the manager asks the loader for "Shape_Sheet", and problems name the
    /// file as that plus ".csv".
    /// </summary>
    public sealed class Shape_Sheet : DataSheet<Shape, int>
    {
        protected override int KeyOf(Shape record) => record.Id;
    }

    public sealed class Place
    {
        public string Code = "";
        public int Weight;
    }

    /// <summary>
    /// The ordinal comparer makes keys case-sensitive, so a lookup of "br" doesn't find "BR".
    /// </summary>
    public sealed class Place_Sheet() : DataSheet<Place, string>(StringComparer.Ordinal)
    {
        protected override string KeyOf(Place record) => record.Code;
    }

    /// <summary>Answers sheets from a map of texts and counts what it was asked.</summary>
    private sealed class Loader : IDataLoader
    {
        public readonly Dictionary<string, string> Files = new();
        public readonly List<string> Asked = new();

        public TextAsset? Load(string sheetClassName)
        {
            // Noted before the lookup, so requests for absent sheets are counted as well. The null
            // returned for those is how a missing sheet is reported to the manager.
            Asked.Add(sheetClassName);
            return Files.TryGetValue(sheetClassName, out var text) ? new TextAsset(sheetClassName, System.Text.Encoding.UTF8.GetBytes(text)) : null;
        }
    }

    private readonly List<(LogLevel Level, string Message)> _log = new();

    public DataSheetTests() => Log.Captured = _log;

    public void Dispose() => Log.Captured = null;

    [Fact]
    public void Rows_come_in_file_order_with_lists_trimmed_cells_and_quoted_commas()
    {
        var sheet = new Shape_Sheet();
        // The raw string drops the indentation of its closing quotes, so each row starts at its
        // first cell. The spaces inside " seven " and "6| 9" remain and have to be trimmed by the
        // sheet.
        var problems = sheet.Load("""
            Id,Label,Sizes,Tags
            7, seven ,3|6| 9,a|b
            2,"two, quoted",,
            5,five,-1,only
            """);

        Assert.Empty(problems);
        Assert.Equal([7, 2, 5], sheet.Records.Select(r => r.Id));
        Assert.Equal("seven", sheet.Get(7)!.Label);
        Assert.Equal([3, 6, 9], sheet.Get(7)!.Sizes);
        Assert.Equal(["a", "b"], sheet.Get(7)!.Tags);
        Assert.Equal("two, quoted", sheet.Get(2)!.Label);
        Assert.Empty(sheet.Get(2)!.Sizes);
        Assert.Empty(sheet.Get(2)!.Tags);
        Assert.Equal([-1], sheet.Get(5)!.Sizes);
        Assert.Null(sheet.Get(3));
        // Rows are numbered as in the file with the header as row 1, so the second record is in
        // row 3.
        Assert.Equal(3, sheet.RowOf(sheet.Get(2)!));
    }

    /// <summary>
    /// Each case has exactly one fault. A bad row costs only itself, and for a repeated key the
    /// earlier row stays: keys 1, 1, 2 keep 1 and 2. A missing column or an empty file leaves no
    /// records at all.
    /// </summary>
    [Theory]
    [InlineData("Id,Label,Sizes,Tags\n1,a,,\nx,b,,\n3,c,,", "Shape_Sheet.csv row 3: column Id: \"x\" is not a whole number; the row is left out", new[] { 1, 3 })]
    [InlineData("Id,Label,Sizes,Tags\n1,a,3|x,\n2,b,,", "Shape_Sheet.csv row 2: column Sizes: \"3|x\" is not a list of whole numbers separated by '|'; the row is left out", new[] { 2 })]
    [InlineData("Id,Label,Sizes,Tags\n1,a,3||6,\n2,b,,", "Shape_Sheet.csv row 2: column Sizes: \"3||6\" is not a list of whole numbers separated by '|'; the row is left out", new[] { 2 })]
    [InlineData("Id,Label,Sizes,Tags\n1,a,,\n1,again,,\n2,b,,", "Shape_Sheet.csv row 3: key 1 is already used by row 2; this row is left out", new[] { 1, 2 })]
    [InlineData("Id,Label,Sizes,Tags\n1,a,,\n2,b", "Shape_Sheet.csv row 3: the row has fewer cells than the header; the row is left out", new[] { 1 })]
    [InlineData("Id,Label,Sizes,Tags\n1,a\"b,,\n2,b,,", "Shape_Sheet.csv row 2: a quote is out of place in a\"b; the row is left out", new[] { 2 })]
    [InlineData("Id,Label,Sizes,Tags\n1,\"open,,,\n2,b,,", "Shape_Sheet.csv row 2: a quote is not closed; the row is left out", new[] { 2 })]
    [InlineData("Id,Label,Sizes\n1,a,", "Shape_Sheet.csv row 1: missing column Tags; the sheet is left empty", new int[0])]
    [InlineData("", "Shape_Sheet.csv: the file is empty: it needs a header row", new int[0])]
    public void A_bad_row_is_left_out_and_named_by_file_and_row(string csv, string problem, int[] kept)
    {
        var sheet = new Shape_Sheet();
        var problems = sheet.Load(csv);

        Assert.StartsWith(problem, Assert.Single(problems).ToString());
        Assert.Equal(kept, sheet.Records.Select(r => r.Id));
    }

    [Fact]
    public void A_sheet_is_read_once_when_first_needed_and_looked_up_by_its_key_type()
    {
        var loader = new Loader();
        loader.Files["Place_Sheet"] = "Code,Weight\nBR,5\nUS,1";
        var tables = new DataTableManager(loader).Add<Place_Sheet>().Add<Shape_Sheet>();

        // Add only registers the sheets; nothing is loaded until a record is asked for.
        Assert.Empty(loader.Asked);
        Assert.Equal(5, tables.GetRecord<Place>("BR")!.Weight);
        Assert.Null(tables.GetRecord<Place>("br"));
        Assert.Equal(["BR", "US"], tables.GetRecords<Place>().Select(p => p.Code));
        // Three lookups, one of them a miss, led to a single load, and the unused Shape_Sheet
        // wasn't touched.
        Assert.Equal(["Place_Sheet"], loader.Asked);

        // An int key on a sheet keyed by string gives null and a logged error rather than an
        // exception.
        Assert.Null(tables.GetRecord<Place>(5));
        Assert.Contains(_log, l => l.Level == LogLevel.Error && l.Message.Contains("Place_Sheet is keyed by String"));
        Assert.Same(tables.GetRecord<Place>("US"), tables.Sheet<Place_Sheet>()!.Get("US"));
    }

    [Fact]
    public void A_missing_sheet_is_empty_and_logged_once()
    {
        var loader = new Loader();
        var tables = new DataTableManager(loader).Add<Shape_Sheet>();

        Assert.Null(tables.GetRecord<Shape>(1));
        Assert.Empty(tables.GetRecords<Shape>());
        // LoadAll comes after the failed load on purpose: the absence is remembered, so the loader
        // isn't asked again and the error isn't logged twice.
        tables.LoadAll();

        Assert.Equal(["Shape_Sheet"], loader.Asked);
        Assert.Equal("Shape_Sheet.csv: the data table is missing; it stays empty", Assert.Single(tables.Problems).ToString());
        Assert.Single(_log, l => l.Level == LogLevel.Error);
        // No sheet for Place was added here, and the lookup still gives null.
        Assert.Null(tables.GetRecord<Place>("BR"));
    }
}
