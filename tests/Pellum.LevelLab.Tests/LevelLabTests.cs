/*
 * Plays levels through the lab's player and checks the results, the tuning constants against the
 * server's settings file, and the CSV and chart made from a batch of runs. One setup, loaded with
 * the served tuning, feeds the tests, so expected values such as 72 moves hold for that tuning and
 * the given seeds. Runs pass from the player or runner to the CSV writer, and through the win
 * rates to the chart.
 */
using System.Text.Json;
using SkiaSharp;

namespace Pellum.LevelLab.Tests;

/// <summary>The lab replays a level from its seed, plays props within their limits, writes its runs and draws its chart.</summary>
public sealed class LevelLabTests
{
    private static readonly LabSetup Setup = LabSetup.Load(null, LabSetup.ServedBeginTypeNum, LabSetup.ServedAddTypeNum);

    [Fact]
    public void The_shipped_data_loads_without_a_problem() => Assert.Empty(Setup.Problems);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void A_level_replays_the_same_from_its_seed(int level)
    {
        var first = LevelPlayer.Play(Setup, level, seed: 5, withProps: false);
        var again = LevelPlayer.Play(Setup, level, seed: 5, withProps: false);

        // Two plays with the same level and seed must agree in result, move count, ending and
        // items left; a difference means something other than the seed steers the run.
        Assert.Equal((first.Won, first.Moves, first.End, first.ItemsLeft), (again.Won, again.Moves, again.End, again.ItemsLeft));
        Assert.NotEqual("stuck", first.End);
    }

    [Fact]
    public void Level_1_is_the_tutorial_layout_played_to_the_end()
    {
        var run = LevelPlayer.Play(Setup, 1, seed: 1, withProps: false);

        Assert.True(run.Won);
        Assert.Equal(72, run.Moves);
        Assert.Equal(1.0, run.Cleared);
    }

    [Fact]
    public void The_lab_plays_with_the_tuning_our_server_serves()
    {
        string root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Pellum.slnx"))) root = Path.GetDirectoryName(root)!;
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "src", "Pellum.Server", "appsettings.json")));
        var tuning = settings.RootElement.GetProperty("Game").GetProperty("Tuning");

        // The constants are compared with the served JSON, so changing the tuning on one side only
        // fails here.
        Assert.Equal((LabSetup.ServedBeginTypeNum, LabSetup.ServedAddTypeNum), (tuning.GetProperty("b_t_num").GetInt32(), tuning.GetProperty("add_t_num").GetInt32()));
    }

    [Fact]
    public void With_props_a_hard_level_is_won_more_often_and_no_prop_is_used_past_its_limit()
    {
        var runs = Enumerable.Range(1, 12).Select(seed => (With: LevelPlayer.Play(Setup, 2, seed, withProps: true), Without: LevelPlayer.Play(Setup, 2, seed, withProps: false))).ToList();

        // Both sides play the same 12 seeds, and the count of wins with props must be strictly
        // higher; a tie fails.
        Assert.True(runs.Count(r => r.With.Won) > runs.Count(r => r.Without.Won), "props do not help");
        Assert.All(runs, r => Assert.Equal(0, r.Without.PropsUsed));
        // undo, remove and shuffle three times each, the extra place once, three revives
        Assert.All(runs, r => Assert.InRange(r.With.PropsUsed, 0, 3 * LevelPlayer.PropLimit + 1 + LevelPlayer.PropLimit));
    }

    [Fact]
    public void Runs_are_written_as_csv_and_charted_as_a_png()
    {
        var runs = LabRunner.Run(Setup, [1, 2], seeds: 3, props: [false], showProgress: false);
        string dir = Directory.CreateTempSubdirectory("pellum-lab-").FullName;
        try
        {
            string csv = Path.Combine(dir, "levels.csv");
            LabCsv.Write(csv, runs);
            var lines = File.ReadAllLines(csv);

            Assert.Equal("level,seed,props,won,moves,props_used,end,items_left,cleared,ms", lines[0]);
            // One header plus 2 levels × 3 seeds × 1 prop setting gives 7 lines.
            Assert.Equal(7, lines.Length);
            // The prefix stops before the ms column, since the run's duration differs from one
            // execution to the next.
            Assert.StartsWith("1,1,without,1,72,0,won,0,1,", lines[1], StringComparison.Ordinal);

            var rates = LevelRates.Of(runs);
            Assert.Equal([1.0, 0.0], rates.Select(r => r.WithoutProps));
            // No run was played with props, so that rate is NaN rather than 0, which would read as
            // every run lost.
            Assert.True(double.IsNaN(rates[0].WithProps));
            using var chart = SKBitmap.Decode(WinRateChart.Draw(rates, "test", LabSetup.FontFile));
            Assert.Equal((1000, 560), (chart.Width, chart.Height));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
