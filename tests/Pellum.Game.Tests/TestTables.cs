using System.Text;
using Pellum.Engine.Assets;
using Pellum.Engine.Tables;

namespace Pellum.Tests;

/// <summary>Country and player-group tables of a test's own, in the CSV form of the game's content; the reset
/// of the next fixture brings the game's tables back.</summary>
public static class TestTables
{
    public static void Use(string? countries = null, string? userGroups = null)
    {
        var sheets = new Dictionary<string, string>();
        if (countries is not null) sheets["Country_Country_Sheet"] = countries;
        if (userGroups is not null) sheets["UserGroup_UserGroup_Sheet"] = userGroups;
        MainController.mEEDataManager = new DataTableManager(new Sheets(sheets))
            .Add<Country_Country_Sheet>()
            .Add<UserGroup_UserGroup_Sheet>();
    }

    private sealed class Sheets(Dictionary<string, string> csv) : IDataLoader
    {
        public TextAsset? Load(string sheetClassName) =>
            csv.TryGetValue(sheetClassName, out string? text) ? new TextAsset(sheetClassName, Encoding.UTF8.GetBytes(text)) : null;
    }
}
