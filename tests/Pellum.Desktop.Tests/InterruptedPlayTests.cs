using System.Globalization;
using System.Text.RegularExpressions;

namespace Pellum.Desktop.Tests;

/// <summary>
/// The real game played by a script and stopped at random moments, twenty times in a row on one data
/// folder. After each stop the record is whole and in range, the next start goes on from exactly what was
/// saved, and of the gold earned at most the last move is lost (none when the game was told to quit).
/// <para>
/// The moments are taken from what the game has done, not from the clock alone, so that a slow machine
/// still stops it in play: about one stop in four falls at a random moment of the start, the others a
/// random moment after a merge of the round.
/// </para>
/// </summary>
public abstract partial class InterruptedPlay(VirtualDisplay display) : IDisposable
{
    private const int Rounds = 20;

    private const double StartUpStops = 0.25;

    // Bounds for a machine under heavy load, never reached on a quiet one: how fast the game runs is not
    // what is tested.
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan MergeTimeout = TimeSpan.FromSeconds(120);
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(60);

    // A merge logged this long before the stop must be on disk: a frame or two to save it, with room for a
    // machine so loaded that the game waits for its turn.
    private static readonly TimeSpan Settled = TimeSpan.FromSeconds(1);

    private readonly string _dir = Directory.CreateTempSubdirectory("pellum-interrupted-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Data => Path.Combine(_dir, "data");

    [GeneratedRegex(@"^(\d\d:\d\d:\d\d\.\d\d\d) info: Pellum\[0\] GameDataManager: Gold \+1 = (\d+)$", RegexOptions.Multiline)]
    private static partial Regex GoldEarned();

    /// <summary>An error of the saving or loading of the player record.</summary>
    [GeneratedRegex(@" fail: Pellum\[0\] (settings|LocalDataUtil|GameDataManager):")]
    private static partial Regex SaveTrouble();

    protected async Task Stop_twenty_times_at_random_moments(int signal, bool quits)
    {
        var random = new Random(signal);   // the same moments on every run
        string script = RandomTaps.WriteScript(Path.Combine(_dir, "play.txt"), random, $"waitfor {BoardPoints.GroupPath} 120");
        // a player past level 1's tutorial, whose board takes every tap
        PlayerRecords.WritePastTutorial(Data);
        int saved = 0, earned = 0;
        for (int round = 1; round <= Rounds; round++)
        {
            // every round plays level 1 on a full board, which the random taps find items on: the saved level
            // is left out (the player record, whose gold is checked, carries over)
            PlayerRecords.ForgetSavedLevel(Data);
            await using var game = DesktopProgram.Start(display.Display, "--data-dir", Data, "--seed", $"{round}",
                "--script", script, "--window", "360x640");
            await game.WaitForOutputAsync("seed", StartTimeout);
            if (random.NextDouble() < StartUpStops)
            {
                await Task.Delay(TimeSpan.FromSeconds(3 * random.NextDouble()));
            }
            else
            {
                await game.WaitForOutputAsync(GoldEarned().IsMatch, $"merge in round {round}", MergeTimeout);
                await Task.Delay(TimeSpan.FromSeconds(2.5 * random.NextDouble()));
            }
            Assert.False(game.HasExited, $"round {round}: the game ended before it was stopped:\n{game.Output}");
            var stoppedAt = DateTime.Now.TimeOfDay;
            Assert.Equal(0, RandomTaps.Kill(game.Id, signal));
            int code = await game.ExitAsync(ExitTimeout);

            string output = game.Output;
            string where = $"round {round}:\n{output}";
            Assert.True(code == (quits ? 0 : 128 + signal), where);
            Assert.False(SaveTrouble().IsMatch(output), where);
            var gold = GoldEarned().Matches(output)
                .Select(m => (At: TimeSpan.ParseExact(m.Groups[1].Value, @"hh\:mm\:ss\.fff", CultureInfo.InvariantCulture),
                    Gold: int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)))
                .ToList();
            // the start went on from the record as it was saved
            if (gold.Count > 0) Assert.True(gold[0].Gold == saved + 1, where);

            var record = ReadRecord();
            Assert.False(GameDataRanges.Clamp(record), $"round {round}: a value out of range");
            int mustHave = quits
                ? gold.Select(g => g.Gold).DefaultIfEmpty(saved).Last()
                : Math.Max(gold.Count >= 2 ? gold[^2].Gold : saved,
                    gold.Where(g => g.At <= stoppedAt - Settled).Select(g => g.Gold).DefaultIfEmpty(saved).Last());
            Assert.True(record.Gold >= mustHave, $"round {round}: saved gold {record.Gold}, earned {mustHave} before the last move\n{output}");
            if (quits) Assert.Contains($"{SignalName(signal)} received: quitting", output);

            earned += gold.Count;
            saved = record.Gold;
        }
        // the stops fell into play that earned something, not only into start-ups
        Assert.True(earned >= 5, $"only {earned} merges in {Rounds} rounds");
    }

    /// <summary>The player record as the next start will find it.</summary>
    private GameData ReadRecord() => SavedRecord.Read(Data, Path.Combine(_dir, "inspect"));

    private static string SignalName(int signal) => signal switch { 1 => "SIGHUP", 15 => "SIGTERM", _ => $"signal {signal}" };
}

[CollectionDefinition(Name)]
public sealed class KilledPlayCollection : ICollectionFixture<PrivateDisplay>
{
    public const string Name = "killed play";
}

[CollectionDefinition(Name)]
public sealed class HungUpPlayCollection : ICollectionFixture<PrivateDisplay>
{
    public const string Name = "hung-up play";
}

[Collection(KilledPlayCollection.Name)]
public sealed class KilledPlayTests(PrivateDisplay display) : InterruptedPlay(display)
{
    private const int Sigkill = 9;

    [Fact]
    public Task Killed_twenty_times_the_record_is_whole_and_lost_at_most_the_last_move() =>
        Stop_twenty_times_at_random_moments(Sigkill, quits: false);
}

[Collection(HungUpPlayCollection.Name)]
public sealed class HungUpPlayTests(PrivateDisplay display) : InterruptedPlay(display)
{
    private const int Sighup = 1;

    [Fact]
    public Task Hung_up_twenty_times_the_game_quits_and_saves_everything() =>
        Stop_twenty_times_at_random_moments(Sighup, quits: true);
}
