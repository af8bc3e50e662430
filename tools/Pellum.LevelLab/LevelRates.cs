namespace Pellum.LevelLab;

/// <summary>Win rates per level, with and without props (NaN where that kind of run was not played), the
/// mean props a run with props used, and the mean moves and share of the level cleared over all its runs.</summary>
public sealed record LevelRates(int Level, double WithProps, double WithoutProps, double MeanPropsUsed, double MeanMoves, double MeanCleared)
{
    public static List<LevelRates> Of(IReadOnlyCollection<LabRun> runs) =>
        runs.GroupBy(r => r.Level).OrderBy(g => g.Key)
            .Select(g => new LevelRates(g.Key, Rate(g, withProps: true), Rate(g, withProps: false),
                g.Where(r => r.WithProps).Select(r => (double)r.PropsUsed).DefaultIfEmpty(double.NaN).Average(),
                g.Average(r => r.Moves), g.Average(r => r.Cleared)))
            .ToList();

    private static double Rate(IEnumerable<LabRun> runs, bool withProps)
    {
        var kind = runs.Where(r => r.WithProps == withProps).ToList();
        return kind.Count == 0 ? double.NaN : kind.Count(r => r.Won) / (double)kind.Count;
    }
}
