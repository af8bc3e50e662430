using Pellum.Engine.Logging;

namespace Pellum.Engine.Tables;

/// <summary>
/// The game's data tables: one sheet per record type, each read from the data asset that the loader finds
/// under the sheet's class name, once, when it is first needed (or all at once by <see cref="LoadAll"/>).
/// Every problem found in the data is logged and kept in <see cref="Problems"/>; lookups never throw.
/// </summary>
public sealed class DataTableManager
{
    private readonly IDataLoader _loader;
    private readonly Dictionary<Type, Func<IDataSheet>> _sheetFactories = [];
    private readonly Dictionary<Type, Type> _recordTypeOfSheet = [];
    private readonly Dictionary<Type, IDataSheet> _sheets = [];
    private readonly List<TableProblem> _problems = [];

    public DataTableManager(IDataLoader loader)
    {
        _loader = loader;
    }

    /// <summary>Everything found wrong in the sheets read so far.</summary>
    public IReadOnlyList<TableProblem> Problems => _problems;

    /// <summary>Declares a sheet; its records become reachable by their type.</summary>
    public DataTableManager Add<TSheet>() where TSheet : IDataSheet, new()
    {
        var recordType = new TSheet().RecordType;
        _sheetFactories[recordType] = () => new TSheet();
        _recordTypeOfSheet[typeof(TSheet)] = recordType;
        return this;
    }

    /// <summary>Reads every declared sheet that is not read yet.</summary>
    public void LoadAll()
    {
        foreach (var recordType in _sheetFactories.Keys) SheetFor(recordType);
    }

    /// <summary>The sheet of <typeparamref name="TSheet"/>, read if needed; null when it is not declared.</summary>
    public TSheet? Sheet<TSheet>() where TSheet : class, IDataSheet =>
        _recordTypeOfSheet.TryGetValue(typeof(TSheet), out var recordType) ? SheetFor(recordType) as TSheet : null;

    public TRecord? GetRecord<TRecord>(int key) where TRecord : class => Find<TRecord, int>(key);

    public TRecord? GetRecord<TRecord>(string key) where TRecord : class => Find<TRecord, string>(key);

    /// <summary>Every record of the type, in file order; empty when its sheet is missing or unreadable.</summary>
    public IReadOnlyList<TRecord> GetRecords<TRecord>() where TRecord : class =>
        SheetFor(typeof(TRecord)) switch
        {
            null => [],
            var sheet => RecordsOf<TRecord>(sheet),
        };

    private static IReadOnlyList<TRecord> RecordsOf<TRecord>(IDataSheet sheet) where TRecord : class =>
        sheet switch
        {
            DataSheet<TRecord, int> byNumber => byNumber.Records,
            DataSheet<TRecord, string> byText => byText.Records,
            _ => [],
        };

    private TRecord? Find<TRecord, TKey>(TKey key) where TRecord : class where TKey : notnull
    {
        var sheet = SheetFor(typeof(TRecord));
        if (sheet is null) return null;
        if (sheet is DataSheet<TRecord, TKey> keyed) return keyed.Get(key);
        Log.Error($"{sheet.Name} is keyed by {sheet.KeyType.Name}, not by {typeof(TKey).Name}: no {typeof(TRecord).Name} for {key}");
        return null;
    }

    private IDataSheet? SheetFor(Type recordType)
    {
        if (_sheets.TryGetValue(recordType, out var sheet)) return sheet;
        if (!_sheetFactories.TryGetValue(recordType, out var factory))
        {
            Log.Error($"no data table holds {recordType.Name}");
            return null;
        }
        sheet = factory();
        _sheets[recordType] = sheet;
        var asset = _loader.Load(sheet.Name);
        if (asset is null)
        {
            Report(new TableProblem(sheet.FileName, 0, "the data table is missing; it stays empty"));
            return sheet;
        }
        foreach (var problem in sheet.Load(asset.Text)) Report(problem);
        return sheet;
    }

    private void Report(TableProblem problem)
    {
        _problems.Add(problem);
        Log.Error("data table " + problem);
    }
}
