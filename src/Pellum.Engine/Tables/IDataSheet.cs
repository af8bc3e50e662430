namespace Pellum.Engine.Tables;

/// <summary>A collection of one record type read from one sheet, keyed by the record's first column.</summary>
public interface IDataSheet
{
    /// <summary>The sheet's class name, which is also the name of its data asset.</summary>
    string Name { get; }

    /// <summary>The data asset's file name, used in problem reports.</summary>
    string FileName { get; }

    Type RecordType { get; }

    Type KeyType { get; }

    int Count { get; }

    /// <summary>Replaces the records by those of <paramref name="csv"/>; returns what was wrong with it.
    /// Rows that cannot be read are left out; a sheet without one of its columns is left empty.</summary>
    IReadOnlyList<TableProblem> Load(string csv);
}
