namespace Pellum.Engine.Tables;

/// <summary>
/// Records of type <typeparamref name="TRecord"/> in file order, with an index by key. Subclasses name the
/// key column; the sheet's class name is the name of its data asset.
/// </summary>
public abstract class DataSheet<TRecord, TKey> : IDataSheet
    where TRecord : class
    where TKey : notnull
{
    private readonly List<TRecord> _records = [];
    private readonly Dictionary<TKey, TRecord> _byKey;
    private readonly Dictionary<TRecord, int> _rows = new(ReferenceEqualityComparer.Instance);

    protected DataSheet(IEqualityComparer<TKey>? keyComparer = null)
    {
        _byKey = new Dictionary<TKey, TRecord>(keyComparer);
    }

    public string Name => GetType().Name;

    public string FileName => Name + ".csv";

    public Type RecordType => typeof(TRecord);

    public Type KeyType => typeof(TKey);

    public int Count => _records.Count;

    /// <summary>Every record, in file order.</summary>
    public IReadOnlyList<TRecord> Records => _records;

    /// <summary>The record whose key column equals <paramref name="key"/>, or null.</summary>
    public TRecord? Get(TKey key) => _byKey.GetValueOrDefault(key);

    /// <summary>The file row a record was read from, for messages about it; 0 for a record not read from the file.</summary>
    public int RowOf(TRecord record) => _rows.GetValueOrDefault(record);

    protected abstract TKey KeyOf(TRecord record);

    public IReadOnlyList<TableProblem> Load(string csv)
    {
        _records.Clear();
        _byKey.Clear();
        _rows.Clear();
        var problems = new List<TableProblem>();
        var firstRow = new Dictionary<TKey, int>(_byKey.Comparer);
        foreach (var (row, record) in CsvSheetReader.Read<TRecord>(csv, FileName, problems))
        {
            var key = KeyOf(record);
            if (!_byKey.TryAdd(key, record))
            {
                problems.Add(new TableProblem(FileName, row, $"key {key} is already used by row {firstRow[key]}; this row is left out"));
                continue;
            }
            firstRow[key] = row;
            _rows[record] = row;
            _records.Add(record);
        }
        return problems;
    }
}
