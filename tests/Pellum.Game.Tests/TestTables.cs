using System.Text;
using Pellum.Engine.Assets;
using Pellum.Engine.Tables;

namespace Pellum.Tests;

/// <summary>A country table of a test's own, in the CSV form of the game's content; the reset of the next
/// fixture brings the game's tables back.</summary>
public static class TestTables
{
    public static void UseCountries(string csv) =>
        MainController.mEEDataManager = new DataTableManager(new OneSheet("Country_Country_Sheet", csv)).Add<Country_Country_Sheet>();

    private sealed class OneSheet(string name, string csv) : IDataLoader
    {
        public TextAsset? Load(string sheetClassName) =>
            sheetClassName == name ? new TextAsset(name, Encoding.UTF8.GetBytes(csv)) : null;
    }
}
