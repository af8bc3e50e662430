/*
 * Looks for item icons that players could mix up. Find computes features and one Lab colour per
 * vision for each icon, then compares every pair by silhouette and by colour. It returns the
 * confusions instead of throwing, and Describe turns them into text for a report.
 */
using System.Globalization;
using System.Text;
using Pellum.Content.Atlas;

namespace Pellum.Content.Checks;

/// <summary>A pair of icons that could be taken for each other.</summary>
public sealed record Confusion(string First, string Second, string Why);

/// <summary>
/// Fails when two item icons share a silhouette or a colour: shapes by the overlap of their normalised masks,
/// colours by CIEDE2000 between their mean colours under normal vision and each simulated dichromacy.
/// </summary>
public sealed class DistinctnessCheck(double maxSilhouetteOverlap = DistinctnessCheck.DefaultMaxOverlap, double minColourDifference = DistinctnessCheck.DefaultMinDeltaE)
{
    public const double DefaultMaxOverlap = 0.80;
    /// <summary>
    /// Limits are exclusive on both measures: an overlap of exactly 0.80 or a difference of exactly
    /// 4.0 passes.
    /// </summary>
    public const double DefaultMinDeltaE = 4.0;

    public double MaxSilhouetteOverlap { get; } = maxSilhouetteOverlap;
    public double MinColourDifference { get; } = minColourDifference;

    public IReadOnlyList<Confusion> Find(IReadOnlyList<(string Name, RgbaImage Image)> icons)
    {
        // Features are computed in parallel, but AsOrdered keeps input order, so the findings come
        // out in the same order on each run.
        var features = icons.AsParallel().AsOrdered().Select(i => IconFeatures.Of(i.Name, i.Image)).ToList();
        // GetValues returns the enum in ascending value order, so each inner array can be indexed
        // by (int)vision below.
        var labs = features.Select(f => Enum.GetValues<Vision>().Select(f.LabAs).ToArray()).ToList();
        var found = new List<Confusion>();
        for (var i = 0; i < features.Count; i++)
        {
            // Starting after i visits each pair once and never compares an icon with itself.
            for (var j = i + 1; j < features.Count; j++)
            {
                var overlap = IconFeatures.SilhouetteOverlap(features[i], features[j]);
                if (overlap > MaxSilhouetteOverlap)
                    found.Add(new Confusion(features[i].Name, features[j].Name, string.Create(CultureInfo.InvariantCulture, $"silhouettes overlap {overlap:0.000} (limit {MaxSilhouetteOverlap:0.00})")));
                // Each vision is judged separately, so one pair can yield up to five entries: one
                // for silhouette and four for colour.
                foreach (var vision in Enum.GetValues<Vision>())
                {
                    var de = ColourVision.DeltaE2000(labs[i][(int)vision], labs[j][(int)vision]);
                    if (de < MinColourDifference)
                        found.Add(new Confusion(features[i].Name, features[j].Name, string.Create(CultureInfo.InvariantCulture, $"colours differ by ΔE2000 {de:0.0} under {vision} (need {MinColourDifference:0.0})")));
                }
            }
        }
        return found;
    }

    /// <summary>
    /// One line per confusion, in the order given; no confusions give an empty string.
    /// </summary>
    public static string Describe(IEnumerable<Confusion> confusions)
    {
        var text = new StringBuilder();
        foreach (var c in confusions)
            text.Append(c.First).Append(" ~ ").Append(c.Second).Append(": ").Append(c.Why).Append('\n');
        return text.ToString();
    }
}
