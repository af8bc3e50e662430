using Pellum.Engine.Async;
using Pellum.Engine.Assets;
using Pellum.Engine.Tables;

namespace Pellum;

// The data tables: read once from the built-in resources (or the asset package), then looked up by key.
public partial class MainController
{
    /// <summary>The data-table manager; each sheet is read the first time it is asked for.</summary>
    internal static DataTableManager mEEDataManager = NewDataManager();

    /// <summary>The record of type <typeparamref name="T"/> whose key column equals <paramref name="key"/>, or null.</summary>
    public static T? GetRecord<T>(int key) where T : class => mEEDataManager.GetRecord<T>(key);

    /// <summary>The record of type <typeparamref name="T"/> whose text key equals <paramref name="key"/>, or null.</summary>
    public static T? GetRecord<T>(string key) where T : class => mEEDataManager.GetRecord<T>(key);

    /// <summary>Every record of type <typeparamref name="T"/>, in file order.</summary>
    public static IReadOnlyList<T> GetRecords<T>() where T : class => mEEDataManager.GetRecords<T>();

    /// <summary>
    /// The record whose text key is <paramref name="key"/>, or the sheet's first row when the key is empty
    /// or no row has it: how countries and player groups are looked up. Null only for an empty sheet.
    /// </summary>
    public static T? GetRecordOrFirst<T>(string? key) where T : class
    {
        if (!string.IsNullOrEmpty(key) && GetRecord<T>(key) is { } record) return record;
        var all = GetRecords<T>();
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>Reads every sheet now (at start-up), so that faults in the data are logged at once. Sheets
    /// read ahead (<see cref="ReadTablesAhead"/>) and complete by now are taken as they are.</summary>
    public static void LoadDataTables()
    {
        if (sTablesAhead.Take() is { } ahead) mEEDataManager = ahead;
        mEEDataManager.LoadAll();
    }

    /// <summary>Sheets read on a worker thread while the host starts.</summary>
    private static readonly WorkAhead<DataTableManager> sTablesAhead = new();

    /// <summary>Starts reading every sheet from the files under <paramref name="resourceRoot"/> on a worker
    /// thread; the start-up takes them if they are complete when it needs them, else reads them itself.</summary>
    internal static void ReadTablesAhead(string resourceRoot) => _ = sTablesAhead.Start(() =>
    {
        var tables = NewDataManager(new FolderDataLoader(resourceRoot));
        tables.LoadAll();
        return tables;
    });

    /// <summary>A manager of the game's seven sheets, reading through <paramref name="loader"/> (by default
    /// <see cref="XDataLoaderResources"/>).</summary>
    internal static DataTableManager NewDataManager(IDataLoader? loader = null) =>
        new DataTableManager(loader ?? new XDataLoaderResources())
            .Add<Lv_FixLv_Sheet>()
            .Add<Lv_Group_Sheet>()
            .Add<Country_Country_Sheet>()
            .Add<UserGroup_UserGroup_Sheet>()
            .Add<PreUIConfig_PreUIConfig_Sheet>()
            .Add<Statistics_Statistics_Sheet>()
            .Add<Activity_ActivityTask_Sheet>();

    /// <summary>Forgets every sheet read so far; the next lookup reads them again.</summary>
    internal static void ResetDataTables() => mEEDataManager = NewDataManager();

    /// <summary>Reads a sheet from the resource path "Datas/" + the sheet's class name.</summary>
    public sealed class XDataLoaderResources : IDataLoader
    {
        public const string Folder = "Datas/";

        public TextAsset? Load(string sheetClassName) => ResourceUtil.Load<TextAsset>(Folder + sheetClassName);
    }
}
