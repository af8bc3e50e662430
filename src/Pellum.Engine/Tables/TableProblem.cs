namespace Pellum.Engine.Tables;

/// <summary>
/// A fault in a sheet's data, named by its file and its row as a spreadsheet numbers them (the header is
/// row 1, the first record row 2); row 0 stands for the file as a whole.
/// </summary>
public sealed record TableProblem(string File, int Row, string Message)
{
    public override string ToString() => Row > 0 ? $"{File} row {Row}: {Message}" : $"{File}: {Message}";
}
