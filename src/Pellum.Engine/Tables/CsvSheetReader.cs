using System.Globalization;
using CsvHelper;
using CsvHelper.Configuration;
using CsvHelper.TypeConversion;

namespace Pellum.Engine.Tables;

/// <summary>
/// Reads a sheet saved as CSV: a header row naming the record's public fields, then one record per row.
/// Cells are trimmed; a list cell holds its entries separated by '|'. A row that cannot be read becomes a
/// problem and is left out.
/// </summary>
internal static class CsvSheetReader
{
    public const char ListSeparator = '|';

    public static List<(int Row, TRecord Record)> Read<TRecord>(string csv, string file, List<TableProblem> problems)
    {
        var result = new List<(int, TRecord)>();
        var missing = new List<string>();
        string? badCell = null;
        var config = new CsvConfiguration(CultureInfo.InvariantCulture)
        {
            MemberTypes = MemberTypes.Fields,
            TrimOptions = TrimOptions.Trim,
            HeaderValidated = args =>
            {
                foreach (var header in args.InvalidHeaders) missing.AddRange(header.Names);
            },
            BadDataFound = args => badCell ??= args.Field,
            // No cell of a sheet spans lines: a line break inside quotes is an unclosed quote swallowing rows.
            LineBreakInQuotedFieldIsBadData = true,
        };
        using var reader = new CsvReader(new StringReader(csv), config);
        reader.Context.TypeConverterCache.AddConverter<List<int>>(new NumberListConverter());
        reader.Context.TypeConverterCache.AddConverter<List<string>>(new TextListConverter());
        try
        {
            if (!reader.Read())
            {
                problems.Add(new TableProblem(file, 0, "the file is empty: it needs a header row"));
                return result;
            }
            reader.ReadHeader();
            reader.ValidateHeader<TRecord>();
        }
        catch (CsvHelperException e)
        {
            problems.Add(new TableProblem(file, 1, "the header cannot be read: " + FirstLine(e.Message)));
            return result;
        }
        if (missing.Count > 0)
        {
            problems.Add(new TableProblem(file, 1, $"missing column {string.Join(", ", missing)}; the sheet is left empty"));
            return result;
        }

        while (true)
        {
            int row = reader.Parser.Row + 1;
            badCell = null;
            try
            {
                if (!reader.Read()) break;
            }
            catch (CsvHelperException e)
            {
                problems.Add(new TableProblem(file, row, "unreadable from here on: " + FirstLine(e.Message)));
                break;
            }
            row = reader.Parser.Row;
            try
            {
                // Cells are parsed as the record is built, so a bad cell shows only after GetRecord.
                var record = reader.GetRecord<TRecord>();
                if (badCell is null) result.Add((row, record));
                else problems.Add(new TableProblem(file, row, $"a quote is out of place in {badCell}; the row is left out"));
            }
            catch (TypeConverterException e)
            {
                problems.Add(new TableProblem(file, row, Describe(e) + "; the row is left out"));
            }
            catch (CsvHelper.MissingFieldException)
            {
                // An unclosed quote runs to the end of its line, taking the cells after it along.
                string fault = reader.Parser.RawRecord.Contains('"', StringComparison.Ordinal)
                    ? "a quote is not closed"
                    : "the row has fewer cells than the header";
                problems.Add(new TableProblem(file, row, fault + "; the row is left out"));
            }
            catch (CsvHelperException e)
            {
                problems.Add(new TableProblem(file, row, FirstLine(e.Message) + "; the row is left out"));
            }
        }
        return result;
    }

    private static string Describe(TypeConverterException e)
    {
        var member = e.MemberMapData?.Member;
        string column = member?.Name ?? "a cell";
        string expected = member switch
        {
            System.Reflection.FieldInfo { FieldType: var t } when t == typeof(List<int>) => "a list of whole numbers separated by '|'",
            System.Reflection.FieldInfo { FieldType: var t } when t == typeof(int) => "a whole number",
            System.Reflection.FieldInfo { FieldType: var t } => "a " + t.Name,
            _ => "readable",
        };
        return $"column {column}: \"{e.Text}\" is not {expected}";
    }

    private static string FirstLine(string message)
    {
        int end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end];
    }

    /// <summary>"3|5|8" as a list of ints; an empty cell is an empty list.</summary>
    private sealed class NumberListConverter : DefaultTypeConverter
    {
        public override object? ConvertFromString(string? text, IReaderRow row, MemberMapData memberMapData)
        {
            var list = new List<int>();
            if (string.IsNullOrWhiteSpace(text)) return list;
            foreach (string part in text.Split(ListSeparator))
            {
                if (!int.TryParse(part.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
                    throw new TypeConverterException(this, memberMapData, text, row.Context);
                list.Add(value);
            }
            return list;
        }
    }

    /// <summary>"Brasil|Brazil" as a list of texts; an empty cell is an empty list.</summary>
    private sealed class TextListConverter : DefaultTypeConverter
    {
        public override object? ConvertFromString(string? text, IReaderRow row, MemberMapData memberMapData)
        {
            if (string.IsNullOrWhiteSpace(text)) return new List<string>();
            return text.Split(ListSeparator).Select(p => p.Trim()).ToList();
        }
    }
}
