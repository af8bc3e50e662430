/*
 * Turns lab runs into a CSV file through CsvHelper: the nested map fixes the headers and text
 * forms, and Write registers it before the records are written.
 */
using System.Globalization;
using CsvHelper;
using CsvHelper.Configuration;

namespace Pellum.LevelLab;

/// <summary>The runs as CSV, one row per level played: level, seed, props, won, moves, props used, how it
/// ended, items left, share cleared, time.</summary>
public static class LabCsv
{
    private sealed class RunMap : ClassMap<LabRun>
    {
        public RunMap()
        {
            // The order of these calls is the order of the columns, so moving one changes the
            // file's layout.
            Map(r => r.Level).Name("level");
            Map(r => r.Seed).Name("seed");
            Map(r => r.WithProps).Name("props").Convert(args => args.Value.WithProps ? "with" : "without");
            Map(r => r.Won).Name("won").Convert(args => args.Value.Won ? "1" : "0");
            Map(r => r.Moves).Name("moves");
            Map(r => r.PropsUsed).Name("props_used");
            Map(r => r.End).Name("end");
            Map(r => r.ItemsLeft).Name("items_left");
            // At most three decimals and no trailing zeros: 0.66667 becomes "0.667" and 1.0
            // becomes "1".
            Map(r => r.Cleared).Name("cleared").Convert(args => args.Value.Cleared.ToString("0.###", CultureInfo.InvariantCulture));
            Map(r => r.Milliseconds).Name("ms").Convert(args => args.Value.Milliseconds.ToString("0.###", CultureInfo.InvariantCulture));
        }
    }

    public static void Write(string path, IEnumerable<LabRun> runs)
    {
        // An existing file is overwritten. Disposal runs in reverse, so the CSV writer flushes
        // before this stream closes.
        using var writer = new StreamWriter(path);
        using var csv = new CsvWriter(writer, new CsvConfiguration(CultureInfo.InvariantCulture));
        csv.Context.RegisterClassMap<RunMap>();
        csv.WriteRecords(runs);
    }
}
