namespace Pellum.Bench.Suite;

/// <summary>One budget of the results table: what was measured against its baseline of the same run.</summary>
/// <param name="Budget">What the budget is about, in the game's terms.</param>
/// <param name="Measured">The figure or ratio, with its spread over the run's repetitions.</param>
/// <param name="Baseline">The baseline measured in the same run, or "—".</param>
/// <param name="Limit">The budget itself ("≤ 0.25 ms").</param>
/// <param name="Met">True met, false not met, null not measured (see <paramref name="Measured"/>).</param>
public sealed record BudgetRow(string Budget, string Measured, string Baseline, string Limit, bool? Met)
{
    public static BudgetRow NotMeasured(string budget, string limit, string why) => new(budget, why, "—", limit, null);

    public string Verdict => Met switch
    {
        true => "met",
        false => "not met",
        null => "not measured",
    };
}
